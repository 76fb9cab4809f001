namespace Sugarfall.Engine;

/// <summary>The answer of a social login: the outcome, an error text ("" for none), the raw answer (never the token) and the token.</summary>
public sealed record SocialLoginResult(ServiceOutcome Outcome, string Error, string RawResult, SocialAccessToken? AccessToken)
{
    public bool Cancelled => Outcome == ServiceOutcome.Cancelled;
    public override string ToString() => "SocialLoginResult(" + Outcome + (Error.Length > 0 ? ", " + Error : "") + ")";
}

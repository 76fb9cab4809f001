namespace Sugarfall.Engine;

/// <summary>The answer of a share or an app request: outcome, error text, raw JSON, the post or request id and the recipients.</summary>
public sealed record SocialDialogResult(ServiceOutcome Outcome, string Error, string RawResult, string Id, IReadOnlyList<string> Recipients);

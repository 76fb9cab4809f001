namespace Sugarfall.Engine;

/// <summary>The answer of a backend sign-in: outcome, error text ("" for none) and the user.</summary>
public sealed record BackendSignInResult(ServiceOutcome Outcome, string Error, BackendUser? User);

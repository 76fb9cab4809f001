namespace Sugarfall.Engine;

/// <summary>Which of the three preference stores: readable, tamper-evident, or sealed.</summary>
public enum PrefStoreKind { Plain, Protected, Encrypted }

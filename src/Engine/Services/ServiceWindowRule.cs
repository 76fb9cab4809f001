namespace Sugarfall.Engine;

/// <summary>"When window <see cref="Window"/> opens, press <see cref="Press"/> after <see cref="AfterFrames"/> frames."</summary>
public sealed record ServiceWindowRule(string Window, string Press, int AfterFrames = 1, bool Once = false);

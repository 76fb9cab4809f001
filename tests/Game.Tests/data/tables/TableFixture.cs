using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>Paths of the repository and small helpers shared by the table tests.</summary>
internal static class TableFixture
{
    /// <summary>The levels the packed tables hold: one per level source, shipped (up to MAX_LEVEL) or not.</summary>
    public static int PackedLevelCount => Directory.GetFiles(Path.Combine(RepoRoot, "content-src", "levels"), "level_*.json").Length;

    /// <summary>The shipped last level: the MAX_LEVEL row of the option table's source.</summary>
    public static int ShippedMaxLevel => int.Parse(Json.Deserialize<PacketDataOption[]>(File.ReadAllText(Path.Combine(RepoRoot, "content-src", "options.json")))!
        .First(o => o.option_id == "MAX_LEVEL").option_value!, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The repository folder (the one holding Sugarfall.slnx), found upwards from the test binaries.</summary>
    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Sugarfall.slnx"))) return dir.FullName;
            throw new InvalidOperationException("repository folder not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Runs the first frame, in which the profile's start step loads the stores and the tables.</summary>
    public static PlayerDataManager StartProfile(GameHarness h)
    {
        var profile = PlayerDataManager.Instance;
        h.Step();
        return profile;
    }

    /// <summary>A table text enciphered with the running build's key, as a working copy holds it.</summary>
    public static void WriteWorkingCopy(GameHarness h, string file, string json) =>
        h.Files.WriteTextAtomic(file, DataEncryption.EncryptString(json));
}

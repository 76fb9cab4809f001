/*
 * Checks that the device id is stored through the file system given to a harness, and that a
 * request for an advertising id is answered through a callback in a later frame. Device is read
 * statically, so its answers are compared while the harness they belong to is still open.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Storage;

[Collection("engine")]
public sealed class DeviceTests
{
    [Fact]
    public void UniqueIdIsARandomGuidKeptInTheDataFolder()
    {
        var files = new MemoryFileSystem();
        string id;
        using (var h = new GameHarness(seed: 7, files: files))
        {
            id = Device.UniqueId;
            Assert.True(Guid.TryParseExact(id, "d", out var g));
            Assert.Equal('4', g.ToString("d")[14]);   // version 4
            Assert.Equal("Desktop", Device.Model);
            Assert.Equal("Desktop", Device.Name);
        }
        using (var again = new GameHarness(seed: 99, files: files))
            Assert.Equal(id, Device.UniqueId);
        using (var other = new GameHarness(seed: 8))
            Assert.NotEqual(id, Device.UniqueId);

        // Text that is no GUID is replaced by a new id with one log line, and the new id is
        // written back to the same file.
        files.WriteTextAtomic(DeviceIdentity.FileName, "not a guid");
        using var damaged = new GameHarness(seed: 8, files: files);
        Assert.True(Guid.TryParse(Device.UniqueId, out _));
        Assert.Equal(1, damaged.Logs.Count("Device.UniqueId"));
        Assert.Equal(Device.UniqueId, files.ReadText(DeviceIdentity.FileName));
    }

    [Fact]
    public void AdvertisingIdIsUnsupportedAndAnsweredNextFrame()
    {
        using var h = new GameHarness();
        h.Step();
        string? error = null;
        int frame = 0;
        Device.RequestAdvertisingId((id, tracking, err) => { error = err; frame = h.Frame; Assert.Equal("", id); Assert.False(tracking); });
        Assert.Null(error);
        h.Step();
        Assert.Equal("unsupported", error);
        // One step ran before the request and one after it, so the callback sees frame 2.
        Assert.Equal(2, frame);
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>
/// What a colour-bomb routine keeps while it plays: the colour bomb in use on the board, the loop sound and the drop
/// lock. <see cref="End"/> gives all three back; it runs at the routine's end and again, harmlessly, when the effect
/// goes back to its pool, so that an effect taken off the board half-way (a board removed mid-play) leaves nothing
/// behind.
/// </summary>
internal sealed class RainbowBombUse
{
    private readonly BombMixEffect _owner;
    private GameObject? _use;
    private AudioHandle? _loop;
    // The loop's handle, kept after a stop for the next use's loop.
    private AudioHandle? _loopKept;

    public RainbowBombUse(BombMixEffect owner) => _owner = owner;

    /// <summary>Shows the colour bomb in use at the effect and locks falling.</summary>
    public void Show()
    {
        _use = MixCrush.ShowBlock(SpawnStringBlockType.RainbowBombUse, _owner.Transform.Position);
        GameMain.main?.HoldLockDrop(_owner);
    }

    /// <summary>Starts the loop sound and plays the start.</summary>
    public void StartSound()
    {
        _loop = SoundSFX.PlayLoop(SFXIndex.RainbowBombLoop, _loopKept);
        _loopKept = _loop ?? _loopKept;
        SoundSFX.Fire(SFXIndex.RainbowBombStart);
    }

    /// <summary>Stops the loop sound.</summary>
    public void StopSound()
    {
        _loop?.Stop();
        _loop = null;
    }

    /// <summary>Releases the drop lock, takes the colour bomb in use away and stops the loop.</summary>
    public void End()
    {
        GameMain.main?.ReleaseLockDrop(_owner);
        MixCrush.ReturnBlock(_use);
        _use = null;
        StopSound();
    }
}

namespace Sugarfall.Engine;

/// <summary>The host's raw input, read once per frame at the input step.</summary>
public interface IInputSource
{
    /// <summary>Fills the frame's raw state: pointer position (game-area pixels from the bottom left), buttons, keys, text.</summary>
    void Poll(RawInput into);
}

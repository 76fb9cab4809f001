namespace Sugarfall.Engine;

/// <summary>
/// Shows what a stand-in shows the player, as a plain window of our own. <see cref="Show"/> opens a modal window
/// and calls back once with the pressed button's name (on the main loop, in a later frame); "" when the window was
/// closed without a press. A strip is a small non-modal bar (the banner ad), replaced or removed by name.
/// </summary>
public interface IServiceWindowPresenter
{
    void Show(ServiceWindow window, Action<string> answered);
    /// <summary>Shows (text not null) or removes (null) the strip of that name.</summary>
    void SetStrip(string name, string? text);
    /// <summary>Names of the windows open now, oldest first.</summary>
    IReadOnlyList<string> OpenWindows { get; }
    /// <summary>Closes the newest open window unanswered (""), as the back key does; false when none is open.</summary>
    bool DismissNewest();
}

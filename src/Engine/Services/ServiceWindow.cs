namespace Sugarfall.Engine;

/// <summary>
/// A plain modal window a stand-in shows: a title, a text and buttons; the answer is the pressed button's name.
/// A countdown window offers <see cref="Buttons"/> until <see cref="CountdownSeconds"/> of unscaled time have
/// passed, then <see cref="LaterButtons"/> (a rewarded ad: "Skip", then "Close").
/// </summary>
public sealed class ServiceWindow
{
    public ServiceWindow(string name, string title, string text, params string[] buttons)
    {
        Name = name;
        Title = title;
        Text = text;
        Buttons = buttons;
        DefaultAnswer = buttons.Length > 0 ? buttons[0] : "";
    }

    /// <summary>The window's name in observations and auto-responder rules ("Social/Login", "Store/Confirm").</summary>
    public string Name { get; }
    public string Title { get; }
    public string Text { get; }
    public IReadOnlyList<string> Buttons { get; }
    /// <summary>Buttons offered once the countdown has ended (empty: the buttons never change).</summary>
    public IReadOnlyList<string> LaterButtons { get; init; } = Array.Empty<string>();
    public double CountdownSeconds { get; init; }
    /// <summary>Covers the whole game area (ads), rather than a centred box.</summary>
    public bool FullWindow { get; init; }
    /// <summary>A picture to show in the window (a share's thumbnail): a file in the data folder, or null.</summary>
    public string? ImageFile { get; init; }
    /// <summary>The button an unattended headless run presses (the succeeding one).</summary>
    public string DefaultAnswer { get; init; }
    /// <summary>Whether the button is offered at the given unscaled seconds after opening.</summary>
    public bool Offers(string button, double secondsOpen) =>
        LaterButtons.Count > 0 && secondsOpen + 1e-6 >= CountdownSeconds ? LaterButtons.Contains(button) : Buttons.Contains(button);

    /// <summary>Whether the button is offered at some time.</summary>
    public bool Has(string button) => Buttons.Contains(button) || LaterButtons.Contains(button);

    public override string ToString() => Name;
}

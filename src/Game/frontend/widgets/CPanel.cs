using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>
/// A panel with optional show and hide clips. The clips are not played by the animation component: the panel steps
/// them itself on unscaled time and samples the pose each frame, so they run while the game is paused.
/// <see cref="uiAnimation"/> counts the clips running over all panels; the page switcher waits while it is above 0.
/// </summary>
public class CPanel : Behaviour
{
    private static readonly ContextStatic<int> _uiAnimation = new(0);

    /// <summary>Show or hide clips running over all panels; never below 0.</summary>
    public static int uiAnimation
    {
        get => _uiAnimation.Value;
        set => _uiAnimation.Value = Math.Max(0, value);
    }

    /// <summary>Clip played when the panel is shown; empty for none.</summary>
    public string show = "";
    /// <summary>Clip played when the panel is hidden; empty for none.</summary>
    public string hide = "";
    /// <summary>The clip being stepped; empty for none.</summary>
    public string currentClip = "";

    private float _clipTime;
    // Whether the running clip raised uiAnimation, so that only a raised count is lowered.
    private bool _clipCounted;

    private ClipAnimation? Clips => GetComponent<ClipAnimation>();

    /// <summary>Shows or hides the panel, with its clip when it has one.</summary>
    public void SetActive(bool a)
    {
        if (GameObject.ActiveSelf == a) return;
        EndClip();
        if (a)
        {
            GameObject.SetActive(true);
            if (string.IsNullOrEmpty(show)) return;
            // A panel shown again starts its clip from the beginning, not from where the last showing ended.
            BeginClip(show);
            PanelStep();
            if (currentClip.Length == 0) return;
            _clipTime = 0f;
            Count();
        }
        else
        {
            if (string.IsNullOrEmpty(hide)) { GameObject.SetActive(false); return; }
            BeginClip(hide);
            Count();
        }
    }

    protected override void Update() => PanelStep();

    /// <summary>The per-frame step: advances and samples the running clip; the panel's own steps follow in overrides.</summary>
    protected virtual void PanelStep()
    {
        if (currentClip.Length == 0) return;
        var anim = Clips;
        var clip = anim?.Clip(currentClip);
        _clipTime += MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        if (anim != null && clip != null) anim.Sample(currentClip, MathF.Min(_clipTime, clip.Length));
        if (clip != null && _clipTime < clip.Length) return;
        bool hiding = currentClip == hide;
        EndClip();
        if (hiding) GameObject.SetActive(false);
    }

    private void BeginClip(string name)
    {
        currentClip = name;
        _clipTime = 0f;
    }

    private void Count()
    {
        _clipCounted = true;
        uiAnimation++;
    }

    private void EndClip()
    {
        currentClip = "";
        if (!_clipCounted) return;
        _clipCounted = false;
        uiAnimation--;
    }
}

/*
 * FadeIn and FadeOut only set up a fade; Update then steps the alpha each frame and runs the
 * callback at the end. Both share one timer and one state, so starting a fade abandons any
 * unfinished one, whose callback is not run.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>A modal panel that fades in and out on a canvas group. No operation of the game shows it.</summary>
public class UIModalLoading : Behaviour
{
    public float FadeInTimes = 0.4f;
    public float FadeOutTimes = 0.4f;
    public FadeState CurFadeState = FadeState.None;
    public float fadeDeltaTime;
    public Action? OnCompleteFadeIn;
    public Action? OnCompleteFadeOut;
    public CanvasGroup? PanelObject;

    public void FadeIn(Action? callback)
    {
        fadeDeltaTime = 0f;
        SetAlpha(0f);
        OnCompleteFadeIn = callback;
        CurFadeState = FadeState.FadeIn;
        GameObject.SetActive(true);
    }

    public void FadeOut(Action? callback)
    {
        fadeDeltaTime = 0f;
        SetAlpha(1f);
        OnCompleteFadeOut = callback;
        CurFadeState = FadeState.FadeOut;
    }

    protected override void Update()
    {
        if (CurFadeState == FadeState.FadeIn)
        {
            float alpha = FadeClock.Step(ref fadeDeltaTime, FadeInTimes);
            SetAlpha(alpha);
            if (alpha < 1f) return;
            // Cleared before the callback, so that a FadeOut started inside it is not overwritten.
            CurFadeState = FadeState.None;
            OnCompleteFadeIn?.Invoke();
        }
        else if (CurFadeState == FadeState.FadeOut)
        {
            float alpha = 1f - FadeClock.Step(ref fadeDeltaTime, FadeOutTimes);
            SetAlpha(alpha);
            if (alpha > 0f) return;
            // Hidden before the callback, so that a FadeIn called there leaves the object active.
            GameObject.SetActive(false);
            CurFadeState = FadeState.None;
            OnCompleteFadeOut?.Invoke();
        }
    }

    private void SetAlpha(float alpha)
    {
        // With no panel only the alpha is skipped; timing and callbacks still run.
        if (PanelObject != null) PanelObject.Alpha = alpha;
    }
}

using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// A window on the shared background: in its first frame the popup manager's background template goes behind it,
/// with a close button (or none, which also switches the blocker's tap off) and a title, and the description text is
/// filled from the language table or from plain text.
/// </summary>
public class PopupCombination : Popup
{
    /// <summary>Language key of the description.</summary>
    public string keyTextDesc = "";
    /// <summary>Language key of the title on the background.</summary>
    public string keyTextTitle = "";
    public bool showBGImage;
    public bool showCloseButton = true;
    public string strDesc = "";
    public string strTitle = "";
    public Text? TextDesc;

    protected override void Start()
    {
        var manager = PopupManager.Instance;
        var background = manager.templatePopupCombinationBG != null ? Templates.Instantiate(manager.templatePopupCombinationBG, GameObject) : null;
        if (background != null)
        {
            background.Transform.LocalPosition = Vector3.zero;
            background.Transform.SetAsFirstSibling();
            var button = background.GetComponentInChildren<Button>();
            if (button != null)
            {
                if (showCloseButton) button.OnClick.AddListener(OnEventClose);
                else
                {
                    button.GameObject.SetActive(false);
                    manager.DisableBackCloseEvent();
                }
                float g = tweeningMaxDelay + totalListDelay;
                var scale = button.Transform.LocalScale;
                button.Transform.LocalScale = Vector3.zero;
                Tweens.Scale(button.Transform, scale, PopDuration).Delay(g + (ShowOpenCloseTweenEffect ? 0.3f : 0.1f)).Ease(Ease.OutBack);
            }
            var title = background.GetComponentInChildren<Text>();
            if (title != null) Fill(title, keyTextTitle, strTitle);
        }
        if (TextDesc != null) Fill(TextDesc, keyTextDesc, strDesc);
        if (!DontDestroy) PlayOpenAnimation();
    }

    private static void Fill(Text text, string key, string plain)
    {
        if (!string.IsNullOrEmpty(key)) ServerDataTable.Instance.SetLangValue(text, key);
        else if (!string.IsNullOrEmpty(plain)) text.Value = plain;
    }
}

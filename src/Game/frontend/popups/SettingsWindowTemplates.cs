/*
 * Builds the object trees of the settings window, the quit question and the cross-promotion
 * windows in code. Each public method creates a root named after its PopupType, adds the popup
 * component to it, then creates the children and stores chosen ones in the component's fields. The
 * component has to exist before the buttons do, because their click handlers are its methods.
 * Setting leans on two private helpers, Switch for a sound row and Pair for two buttons side by
 * side. Nothing is kept between calls, so a second call builds a second, independent tree.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The templates of the settings window, the quit question and the cross-promotion windows.</summary>
internal static class SettingsWindowTemplates
{
    private static Color Ink => PopupTemplates.TextColor;

    /// <summary>
    /// The settings window: the two sound switches, the social group (connect, or the player's picture and name with
    /// a logout), the service buttons, home or quit, and the device id and version at the foot.
    /// </summary>
    public static GameObject Setting()
    {
        const float w = 580, h = 880;
        // The enum name becomes the root's name, so renaming the PopupType member renames the
        // window object too.
        var (root, panel) = PopupTemplates.Window(PopupType.PopupSetting.ToString(), w, h);
        var popup = root.AddComponent<PopupSetting>();
        PopupTemplates.Title(panel, h / 2 - 62, w - 160, "Settings");
        var group = UiBuild.Rect(panel, "GroupOption", 0, 0, w, h);
        popup.ObjGroupOption = group;

        popup.ToggleSoundBGMButton = Switch(group, "ToggleSoundBGM", "Music", 300, popup.OnToggleSoundBGMButton);
        popup.ToggleSoundEffectButton = Switch(group, "ToggleSoundEffect", "Effects", 215, popup.OnToggleSoundEffectButton);

        // The connect button and the player's info share the centre of this group and would
        // overlap if both were shown. The info is therefore switched off below, and both objects
        // are handed to the popup so it can swap them.
        var social = UiBuild.Rect(group, "Social", 0, 95, w - 80, 120);
        var connect = UiBuild.Button(social, "ButtonConnectFB", 0, 0, 340, 84, ArtBook.UiButtonSocial, "Connect", popup.OnPressConnectFB);
        popup._btnConnectFB = connect.GameObject;
        var info = UiBuild.Rect(social, "FacebookInfo", 0, 0, w - 80, 120);
        var frame = UiBuild.Rect(info, "AvatarFrame", -170, 0, 108, 108);
        UiBuild.Image(frame, ArtBook.UiAvatarFrame, Color.white, raycast: false);
        var avatar = UiBuild.Rect(frame, "Avatar", 0, 0, 92, 92);
        // Built without a sprite; the field gives the popup the image to put the player's picture
        // into.
        popup._facebookAvatar = UiBuild.Image(avatar, null, Color.white, raycast: false);
        var name = UiBuild.Rect(info, "Name", 30, 20, 260, 50);
        popup._facebookNameText = UiBuild.Label(name, "Text", "", 30, Ink, FontStyle.Bold);
        UiBuild.Button(info, "ButtonLogoutFB", 30, -32, 200, 56, ArtBook.UiButtonRed, "Log out", popup.OnPressLogoutFB);
        info.SetActive(false);
        popup._facebookInfoGO = info;

        // The three pairs sit 95 apart (-35, -130, -225). With buttons 76 high that leaves 19 free
        // between rows, and the same step leads on to the home or quit button at -318.
        Pair(group, -35, ("ButtonFriends", "Friends", ArtBook.UiButtonSocial, popup.OnPressButtonFacebook),
            ("ButtonRateUs", "Rate us", ArtBook.UiButtonGreen, popup.OnPressRateUs));
        Pair(group, -130, ("ButtonRanking", "Leaderboard", ArtBook.UiButtonBlue, popup.OnPressGPGSRanking),
            ("ButtonAchievement", "Achievements", ArtBook.UiButtonBlue, popup.OnPressGPGSAchievement));
        Pair(group, -225, ("ButtonGamesLogin", "Games", ArtBook.UiButtonBlue, popup.OnPressGPGSLoginOrLogout),
            ("ButtonHelp", "Help", ArtBook.UiButtonBlue, popup.OnPressHelpShiftFAQ));

        // Home and quit occupy the same spot and both leave here active. The popup holds them in
        // separate fields, and one must be hidden or the later one covers the other.
        popup.buttonHome = UiBuild.Button(group, "ButtonHome", 0, -318, 300, 80, ArtBook.UiButtonGreen, "Home", popup.OnPressTitle).GameObject;
        popup.buttonQuit = UiBuild.Button(group, "ButtonQuit", 0, -318, 300, 80, ArtBook.UiButtonRed, "Quit level", popup.OnPressGameQuit).GameObject;

        // The id's box is 380 wide around -40, so it ends at x = 150, exactly where the copy
        // button (centre 200, width 100) begins. Widening either one makes them overlap.
        var device = UiBuild.Rect(group, "DeviceID", -40, -388, w - 200, 30);
        popup.deviceID = UiBuild.Label(device, "Text", "", 18, Ink);
        UiBuild.Button(group, "ButtonCopy", w / 2 - 90, -388, 100, 40, ArtBook.UiButtonBlue, "Copy", popup.OnPressCopyToClipboard).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 20;
        var version = UiBuild.Rect(group, "Version", 0, -414, w - 120, 26);
        popup.DebugBuildVersion = UiBuild.Label(version, "Text", "", 18, Ink);
        // The field above points at the label inside this row, so showing the version takes
        // activating the row as well as setting the text.
        version.SetActive(false);

        // The centre lies 30 in from the panel's top right corner, at (260, 410). Half of 76 is
        // 38, so the button sticks out 8 past both edges.
        var close = UiBuild.Button(panel, "ButtonClose", w / 2 - 30, h / 2 - 30, 76, 76, ArtBook.UiButtonClose, null, popup.OnEventClose);
        popup.CloseTweeningButtons.Add(close.GameObject);
        return root;
    }

    /// <summary>A label and a switch on one row; the switch shows its "on" face over the "off" one while on.</summary>
    private static Toggle Switch(GameObject parent, string name, string label, float y, Action<bool> changed)
    {
        var row = UiBuild.Rect(parent, name + "Row", 0, y, 460, 70);
        var text = UiBuild.Rect(row, "Label", -80, 0, 280, 60);
        UiBuild.Label(text, "Text", label, 30, Ink, FontStyle.Bold).Alignment = TextAnchor.MiddleLeft;
        // The switch object itself carries the given name, while the row around it gets the suffix
        // "Row"; a search by the plain name finds the Toggle.
        var go = UiBuild.Rect(row, name, 160, 0, 112, 56);
        var back = UiBuild.Image(go, ArtBook.UiToggleOff, Color.white);
        var onFace = UiBuild.Rect(go, "On", 0, 0, 112, 56);
        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = UiBuild.Image(onFace, ArtBook.UiToggleOn, Color.white, raycast: false);
        // The off state is set without notifying and before the listener is attached, so building
        // the window does not run the handler as if the player had pressed the switch.
        toggle.SetIsOnWithoutNotify(false);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    /// <summary>
    /// Places two buttons of 240 at x = -130 and 130, which leaves a gap of 20 in the middle. The
    /// font is reduced to 26 after the build, because the label is reached through the finished
    /// button.
    /// </summary>
    private static void Pair(GameObject parent, float y, (string Name, string Label, string Sprite, Action Click) left,
        (string Name, string Label, string Sprite, Action Click) right)
    {
        foreach (var (b, x) in new[] { (left, -130f), (right, 130f) })
        {
            var button = UiBuild.Button(parent, b.Name, x, y, 240, 76, b.Sprite, b.Label, b.Click);
            button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 26;
        }
    }

    /// <summary>The quit question on the shared background: a message, "Quit" (OK) and "Keep playing".</summary>
    public static GameObject AppQuit()
    {
        var root = new GameObject(PopupType.PopupAppQuit.ToString(), null, rect: true);
        root.RectTransform!.StretchToParent();
        // The title and message are passed to the popup as strings, and the description label is
        // created empty; the text is not written into the label here.
        var popup = root.AddComponent<PopupAppQuit>();
        popup.strTitle = "Quit";
        var desc = UiBuild.Rect(root, "Desc", 0, 60, 480, 200);
        popup.TextDesc = UiBuild.Label(desc, "Text", "", 32, Ink);
        popup.strDesc = "Do you want to quit the game?";
        var ok = UiBuild.Button(root, "ButtonOK", -120, -160, 210, 80, ArtBook.UiButtonRed, "Quit", popup.OnEventOK);
        var keep = UiBuild.Button(root, "ButtonNegative", 120, -160, 210, 80, ArtBook.UiButtonGreen, "Keep playing", popup.OnEventNegative);
        keep.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 24;
        popup.DefaultTweeningButtons.Add(ok.GameObject);
        popup.DefaultTweeningButtons.Add(keep.GameObject);
        return root;
    }

    /// <summary>A cross-promotion window on the shared background: the other app's banner and a download button.</summary>
    public static GameObject CrossPromotion(PopupType type)
    {
        // The type decides nothing but the root's name; layout, title and button are the same for
        // whichever type is passed. The banner gets a RawImage with no texture set, reachable
        // through the popup.
        var root = new GameObject(type.ToString(), null, rect: true);
        root.RectTransform!.StretchToParent();
        var popup = root.AddComponent<PopupCrossPromotion>();
        popup.strTitle = "Try this game";
        var banner = UiBuild.Rect(root, "ImageBanner", 0, 40, 480, 360);
        popup.ImageBanner = banner.AddComponent<RawImage>();
        var ok = UiBuild.Button(root, "ButtonOK", 0, -220, 260, 84, ArtBook.UiButtonGreen, "Download", popup.OnEventOK);
        popup.DefaultTweeningButtons.Add(ok.GameObject);
        return root;
    }
}

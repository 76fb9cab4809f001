using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The settings window: music and effect switches, the device id and version, social login and logout with the
/// cloud restore, rating, help, the games service's screens, and home (in the lobby) or quit (in a level).
/// </summary>
public class PopupSetting : Popup
{
    public const string VersionPrefix = "Ver : ";
    public const string DeviceIdPrefix = "DeviceID : ";

    public OptionMenuType optionMenuType = OptionMenuType.Lobby;
    public GameObject? buttonHome;
    public GameObject? buttonQuit;
    public Text? DebugBuildVersion;
    public GameObject? ObjGroupOption;
    public Toggle? ToggleSoundBGMButton;
    public Toggle? ToggleSoundEffectButton;
    public Text? deviceID;
    public GameObject? _btnConnectFB;
    public GameObject? _facebookInfoGO;
    public Image? _facebookAvatar;
    public Text? _facebookNameText;

    /// <summary>The reachability the social button reads (a test puts another status in).</summary>
    internal Func<IRVManager.NetStatus> netStatus = () => IRVManager.CurrentNetStatus;

    /// <summary>The text the copy button built last.</summary>
    public string CopiedText { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        var social = SocialManager.Instance;
        if (!social.IsLoginFacebook()) return;
        social.GetInfoFacebookUser();
        if (social.HasFacebookAccessTokenString()) FirebaseManager.Instance.SignInWithFacebook(social.GetFacebookAccessTokenString(), true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var profile = PlayerDataManager.Instance;
        ToggleSoundBGMButton?.SetIsOnWithoutNotify(!profile.IsOnSoundBGM);
        ToggleSoundEffectButton?.SetIsOnWithoutNotify(!profile.IsOnSoundEffect);
        SocialManager.OnLoginFacebookSuccessed += SocialManager_OnLoginFacebookSuccessed;
        SocialManager.OnGetInfoFacebookUserCompleted += SocialManager_OnGetInfoFacebookUserCompleted;
        SocialManager.OnGetPictureFacebook += SocialManager_OnGetPictureFacebook;
        FirebaseManager.OnLoginFacebookCompleted += FirebaseManager_OnLoginFacebookCompleted;
        FirebaseManager.OnLogoutFacebookCompleted += FirebaseManager_OnLogoutFacebookCompleted;
    }

    protected override void OnDisable()
    {
        SocialManager.OnLoginFacebookSuccessed -= SocialManager_OnLoginFacebookSuccessed;
        SocialManager.OnGetInfoFacebookUserCompleted -= SocialManager_OnGetInfoFacebookUserCompleted;
        SocialManager.OnGetPictureFacebook -= SocialManager_OnGetPictureFacebook;
        FirebaseManager.OnLoginFacebookCompleted -= FirebaseManager_OnLoginFacebookCompleted;
        FirebaseManager.OnLogoutFacebookCompleted -= FirebaseManager_OnLogoutFacebookCompleted;
    }

    /// <summary>Prepares the window for the screen it was opened from: home in the lobby, quit in a level.</summary>
    public virtual void SetPopup(OptionMenuType type)
    {
        optionMenuType = type;
        if (deviceID != null) deviceID.Value = PlayerDataManager.GetDeviceID();
        if (DebugBuildVersion != null)
        {
            DebugBuildVersion.Transform.Parent?.GameObject.SetActive(true);
            DebugBuildVersion.Value = VersionPrefix + GlobalSetting.ConfigData.AppVersion;
        }
        buttonHome?.SetActive(type != OptionMenuType.Game);
        buttonQuit?.SetActive(type == OptionMenuType.Game);
        if (ObjGroupOption != null) ObjGroupOption.Transform.LocalPosition = Vector3.zero;
    }

    /// <summary>The music switch (on means music off).</summary>
    public void OnToggleSoundBGMButton(bool changed)
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        var profile = PlayerDataManager.Instance;
        profile.IsOnSoundBGM = !changed;
        Audio.MusicVolume = profile.IsOnSoundBGM ? 1f : 0f;
        profile.SaveOptionSound();
    }

    /// <summary>The effects switch (on means effects off); the click comes last, so switching effects off is silent.</summary>
    public void OnToggleSoundEffectButton(bool changed)
    {
        var profile = PlayerDataManager.Instance;
        profile.IsOnSoundEffect = !changed;
        Audio.EffectsMuted = changed;
        if (changed) Audio.StopAllEffects();
        profile.SaveOptionSound();
        SoundSFX.Fire(SFXIndex.ButtonClick);
    }

    /// <summary>The glue's social button: logout and close when logged in; else login, or the connection-lost window offline.</summary>
    public void OnPressButtonFacebook()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        var glue = FacebookManager.Instance;
        if (glue.IsLogin)
        {
            glue.CallFBLogout();
            OnEventClose();
        }
        else if (netStatus() != IRVManager.NetStatus.Offline)
        {
            UIManager.Instance.ShowLoading();
            glue.CallFBLogin(AppEventManager.FacebookLoginFromWhere.Option_Popup);
        }
        else PopupManager.Instance.Open(PopupType.PopupConnectionLost, true, null, null, null, false, false, false, false, false, true);
    }

    /// <summary>Home: the lobby, without a fade.</summary>
    public void OnPressTitle()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.None, Color.black);
    }

    /// <summary>Quit: in a level whose first board is set up, the level's quit question.</summary>
    public void OnPressGameQuit()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        var level = RunningLevel.Current;
        if (SceneControlManager.Instance.CurrentSceneType == SceneType.Game && level != null && !level.isFirstBoardSetting) level.OnPressButtonExit();
    }

    public void OnPressGPGSRanking()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        SocialManager.Instance.ShowLeaderBoard();
    }

    public void OnPressGPGSAchievement()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        SocialManager.Instance.ShowAchievementsUI();
    }

    /// <summary>The games-service login button: its click only.</summary>
    public void OnPressGPGSLoginOrLogout() => SoundSFX.Fire(SFXIndex.ButtonClick);

    /// <summary>Builds the device-id text (nothing copies it anywhere).</summary>
    public void OnPressCopyToClipboard()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        CopiedText = DeviceIdPrefix + PlayerDataManager.GetDeviceID();
    }

    public void OnPressHelpShiftFAQ()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        SocialManager.Instance.OpenLinkFacebookPage();
    }

    public void OnPressRateUs()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        SocialManager.Instance.OpenRateGame();
    }

    /// <summary>Connect: the framework's social login (then the backend sign-in and the restore).</summary>
    public void OnPressConnectFB() => SocialManager.Instance.LoginFacebook();

    public void OnPressLogoutFB()
    {
        SocialManager.Instance.LogoutFB();
        FirebaseManager.Instance.LogoutWithFacebook();
        _btnConnectFB?.SetActive(true);
        _facebookInfoGO?.SetActive(false);
    }

    public void SocialManager_OnLoginFacebookSuccessed() =>
        FirebaseManager.Instance.SignInWithFacebook(SocialManager.Instance.GetFacebookAccessTokenString(), true);

    public void SocialManager_OnGetInfoFacebookUserCompleted()
    {
        _btnConnectFB?.SetActive(false);
        _facebookInfoGO?.SetActive(true);
        SocialManager.Instance.LoadInfoUserFacebook(_facebookNameText);
    }

    public void SocialManager_OnGetPictureFacebook() => SocialManager.Instance.LoadAvatarFacebook(_facebookAvatar);

    /// <summary>
    /// After a backend sign-in: a stored record is restored; a read that found nothing uploads the local record; a
    /// read that failed is logged and writes nothing, so the cloud's record is never overwritten unseen.
    /// </summary>
    public void FirebaseManager_OnLoginFacebookCompleted(bool success, string error)
    {
        if (!success) return;
        FirebaseManager.Instance.GetUserData(VRLGameConst.NameDatabaseGame, (ok, value) =>
        {
            string text = ok ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";
            var save = SaveLoadDataManager.Instance;
            if (text.Length == 0)
            {
                save.SaveData(VRLGameConst.NameDatabaseGame);
                return;
            }
            try { save.LoadData(text); }
            catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException)
            {
                Log.Line(nameof(PopupSetting), nameof(FirebaseManager_OnLoginFacebookCompleted), "the cloud record could not be restored (" + e.Message + "); the local one is uploaded");
                save.SaveData(VRLGameConst.NameDatabaseGame);
            }
        }, reason => Log.Line(nameof(PopupSetting), nameof(FirebaseManager_OnLoginFacebookCompleted), "the cloud record could not be read (" + reason + "); nothing written"));
    }

    /// <summary>The backend's logout report: nothing to do.</summary>
    public void FirebaseManager_OnLogoutFacebookCompleted(bool success) { }
}

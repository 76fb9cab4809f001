/*
 * Runs one bundle download behind a panel. SetData fills in the labels and starts a routine that
 * waits for the cache, registers the panel with the BundleManager and runs its load. A loaded
 * bundle ends in isDone and the panel's destruction; any other outcome sets isNetError and shows
 * the retry button, which starts the routine again for the same bundle. Success, cancel and
 * destruction withdraw the registration, while a failed load leaves it in place.
 */
using System.Collections;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The panel of one episode's bundle download: the episode's name, the progress (a filled icon, a percentage and,
/// for several files, which file), a message, a cancel and a retry button. It destroys itself a moment after the
/// bundle has loaded; a failed load shows the retry state and nothing is retried by itself.
/// </summary>
public class UIDownloadEpisode : Behaviour
{
    public int currentDownloadBundleIndex;
    public string downloadBundleName = "";
    public Image? ImageEpisodeIcon;
    public bool isCancel;
    /// <summary>
    /// Set after a successful load and also on cancel, so only isCancel tells the two apart.
    /// </summary>
    public bool isDone;
    public bool isNetError;
    public GameObject? ObjCloseButton;
    public GameObject? ObjRetryButton;
    public Text? TextEpisodeNo;
    public Text? TextProgress;
    public Text? TextMessage;
    public int totalDependencyFileCount = 1;

    private Routine? _download;
    /// <summary>The bundle loader this panel registered with, while registered.</summary>
    private BundleManager? _registeredWith;

    public void SetData(int episodeNo, string bundleName, bool enableCloseButton)
    {
        downloadBundleName = bundleName ?? "";
        string name = ServerDataTable.Instance.GetLangValue("EPISODE_NAME_" + episodeNo);
        if (TextEpisodeNo != null) TextEpisodeNo.Value = name.Length > 0 ? name : "Episode " + episodeNo;
        // The bundle itself counts as one file, so two dependencies give 3. Without a manifest the
        // count keeps its earlier value, 1 at first. It must be set before StartDownload, whose
        // first SetProgress prints it.
        if (BundleManager.Instance.manifest is { } manifest)
            totalDependencyFileCount = 1 + manifest.GetAllDependencies(downloadBundleName).Length;
        ObjCloseButton?.SetActive(enableCloseButton);
        StartDownload();
    }

    /// <summary>
    /// Takes a fraction from 0 to 1. Rounding down keeps 100 % for a full bar: 0.999 reads "99 %",
    /// and 0.5 on the first of three files reads "50 %(1/3)".
    /// </summary>
    public void SetProgress(float v)
    {
        if (TextProgress != null)
        {
            string text = string.Format(CultureInfo.InvariantCulture, "{0} %", (int)MathF.Floor(v * 100f));
            if (totalDependencyFileCount >= 2)
                text += string.Format(CultureInfo.InvariantCulture, "({0}/{1})", currentDownloadBundleIndex + 1, totalDependencyFileCount);
            TextProgress.Value = text;
        }
        if (ImageEpisodeIcon != null) ImageEpisodeIcon.FillAmount = v;
    }

    public void OnPressButtonCancel()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        if (_download != null) StopRoutine(_download);
        Unregister();
        isCancel = true;
        isDone = true;
        GameObject.Destroy(GameObject);
    }

    public void OnPressButtonRetry()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        StartDownload();
    }

    private void StartDownload()
    {
        // A routine still running is stopped first, so a retry does not leave two downloads
        // driving the same labels.
        if (_download != null) StopRoutine(_download);
        ObjRetryButton?.SetActive(false);
        isNetError = false;
        currentDownloadBundleIndex = 0;
        SetProgress(0f);
        if (TextMessage != null) TextMessage.Value = ServerDataTable.Instance.GetLangValue("Popup_ResoureceDown_Des1");
        _download = StartRoutine(Download(), "UIDownloadEpisode.Download");
    }

    private IEnumerator Download()
    {
        var bundles = BundleManager.Instance;
        while (!bundles.IsCacheReady) yield return null;
        bundles.uiDownloadEpsiode = this;
        _registeredWith = bundles;
        yield return StartRoutine(bundles.LoadBundle(downloadBundleName), "BundleManager.LoadBundle");
        // The outcome is read from the loader's state once its routine ends, so isNetError covers
        // every failed load, whatever its cause.
        if (bundles.IsBundleLoaded(downloadBundleName))
        {
            Unregister();
            yield return Wait.Seconds(1f);
            isDone = true;
            GameObject.Destroy(GameObject, 0.5f);
        }
        else
        {
            isNetError = true;
            ObjRetryButton?.SetActive(true);
            if (TextMessage != null) TextMessage.Value = ServerDataTable.Instance.GetLangValue("Popup_ResoureceDown_Des2");
        }
    }

    private void Unregister()
    {
        // Clears the loader's reference only while it still points here, so a panel that
        // registered later keeps its place. A second call does nothing.
        if (Component.Alive(_registeredWith) && _registeredWith!.uiDownloadEpsiode == this) _registeredWith.uiDownloadEpsiode = null;
        _registeredWith = null;
    }

    protected override void OnDestroy() => Unregister();
}

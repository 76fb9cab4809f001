using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// One episode row of the lobby: 20 levels. Its header names the episode and its level range and shows a lock
/// while the episode is out of reach, else an arrow; pressing the row opens it (its 20 level balls are made, the
/// row grows to its open height) or closes it (the row shrinks back, then its balls go). A row holds balls only
/// while open. Presses on a locked row, or while it opens or closes, are ignored.
/// </summary>
public class UIEpisodeItemList : Behaviour
{
    public enum EpisodeItemTweenState
    {
        Opening = 0,
        Closing = 1,
        Open = 2,
        Close = 3,
    }

    public const int LevelsPerEpisode = 20;
    public const float TweenTime = 0.5f;
    public const float ArrowTurnTime = 0.4f;

    public int EpisodeNo;
    public RectTransform? RectPanel;
    public Text? TextEpisodeNo;
    public Text? TextLevelRange;
    public Image? ImageEpisodeState;
    public Transform? PosLevelBallParent;
    public Template? PrefabLevelBall;
    public Sprite? SpriteStateLock;
    public Sprite? SpriteStateNormal;
    public Sprite? SpriteLevelBallCleared;
    public EpisodeItemTweenState tweenState = EpisodeItemTweenState.Close;
    public readonly List<GameObject> listObjLevelBalls = new();
    public Vector2 baseSizeDelta = Vector2.zero;
    public float _heightRectPanel = 750f;

    protected override void Start()
    {
        if (RectPanel != null) baseSizeDelta = RectPanel.SizeDelta;
    }

    public int FirstLevel => EpisodeNo * LevelsPerEpisode - (LevelsPerEpisode - 1);
    public int LastLevel => EpisodeNo * LevelsPerEpisode;
    public bool IsLocked => PlayerDataManager.Instance.CurrentLevelNo < FirstLevel;

    public void SetData(int episodeNo)
    {
        EpisodeNo = episodeNo;
        // the row's title is the language text of its key ("Package." + n); a table without the row reads "Episode n"
        string name = ServerDataTable.Instance.GetLangValue(VRLGameConst.PrefixEpisode + episodeNo);
        if (TextEpisodeNo != null) TextEpisodeNo.Value = name.Length > 0 ? name : "Episode " + episodeNo;
        if (TextLevelRange != null) TextLevelRange.Value = string.Format("{0}~{1} Levels", FirstLevel, LastLevel);
        if (ImageEpisodeState != null) ImageEpisodeState.Sprite = IsLocked ? SpriteStateLock : SpriteStateNormal;
    }

    /// <summary>Opens or closes the row (the lobby opens the current row at once with doNotTween).</summary>
    public void OnPressButton(bool doNotTween)
    {
        if (IsLocked) return;
        switch (tweenState)
        {
            case EpisodeItemTweenState.Close:
                SoundSFX.Fire(SFXIndex.ButtonClick);
                MakeBalls();
                TurnArrow(90f);
                var open = new Vector2(baseSizeDelta.x, _heightRectPanel);
                if (doNotTween)
                {
                    tweenState = EpisodeItemTweenState.Open;
                    if (RectPanel != null) RectPanel.SizeDelta = open;
                }
                else
                {
                    tweenState = EpisodeItemTweenState.Opening;
                    Resize(open, () => tweenState = EpisodeItemTweenState.Open);
                }
                break;
            case EpisodeItemTweenState.Open:
                SoundSFX.Fire(SFXIndex.ButtonClick);
                tweenState = EpisodeItemTweenState.Closing;
                TurnArrow(0f);
                Resize(baseSizeDelta, () =>
                {
                    RemoveBalls();
                    tweenState = EpisodeItemTweenState.Close;
                });
                break;
        }
    }

    /// <summary>Back to a closed row without its balls, at once (a row kept from an earlier show).</summary>
    public void ResetClosed()
    {
        if (tweenState == EpisodeItemTweenState.Close) return;
        if (RectPanel != null) Tweens.KillTarget(RectPanel);
        if (ImageEpisodeState != null)
        {
            Tweens.KillTarget(ImageEpisodeState.Transform);
            ImageEpisodeState.Transform.LocalEulerAngles = Vector3.zero;
        }
        RemoveBalls();
        if (RectPanel != null) RectPanel.SizeDelta = baseSizeDelta;
        tweenState = EpisodeItemTweenState.Close;
    }

    private void MakeBalls()
    {
        RemoveBalls();
        var parent = PosLevelBallParent != null ? PosLevelBallParent.GameObject : GameObject;
        for (int level = FirstLevel; level <= LastLevel; level++)
        {
            var ball = Templates.Instantiate(PrefabLevelBall, parent);
            if (ball == null) continue;
            ball.GetComponent<UILevelBallButtonEvent>()?.Setup(level, SpriteLevelBallCleared);
            listObjLevelBalls.Add(ball);
        }
    }

    private void RemoveBalls()
    {
        foreach (var ball in listObjLevelBalls) GameObject.Destroy(ball);
        listObjLevelBalls.Clear();
    }

    private void TurnArrow(float z)
    {
        if (ImageEpisodeState != null) Tweens.LocalRotate(ImageEpisodeState.Transform, z, ArrowTurnTime);
    }

    /// <summary>Resizes the row over the tween time; the end runs even when the row was already at that size.</summary>
    private void Resize(Vector2 size, Action done)
    {
        if (RectPanel == null)
        {
            done();
            return;
        }
        UiTweens.SizeDelta(RectPanel, size, TweenTime).Ease(Ease.Default).OnComplete(done);
    }
}

using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Level;

// The no-move shuffle and the big text effect as reusable routine bodies: the level loop asks for the no-move check
// on every resting stretch after a board change, so neither may cost a new routine body each time.
public partial class GameMain
{
    /// <summary>
    /// The no-move shuffle, started by the level loop once per board change: with <paramref name="force"/> it shuffles
    /// even a board that has moves. When the board stops being shufflable before it starts, the check stays pending for
    /// the loop's next pass.
    /// </summary>
    public IEnumerator Shuffle(bool force)
    {
        var body = ShuffleBody.Rent();
        (body.Game, body.Force) = (this, force);
        return body;
    }

    /// <summary>One big text effect over the board ("5 moves left", shuffle, the end bonus).</summary>
    public IEnumerator ShowTextEffect(SpawnStringEffectType effectTextType)
    {
        var body = TextEffectBody.Rent();
        (body.Game, body.Kind) = (this, effectTextType);
        return body;
    }

    // The shuffle's steps: the start checks, the wait, the search and the text; the chips drawn into the centre, the
    // permutation passes, and the chips spread out to their new cells. The work is the shuffle's (LevelShuffle).
    private sealed class ShuffleBody : LevelBody<ShuffleBody>
    {
        private const int Checked = 1, TextShown = 2, Gathering = 3, Spreading = 4, Over = 5;

        public bool Force;
        private BoardManager? _board;
        private Vector3 _centre;
        private float _t;

        public override bool MoveNext()
        {
            var g = Game;
            var shuffle = g.shuffler;
            switch (State)
            {
                case 0:
                    if (!g.isPlaying || !g.CanIShuffle())
                    {
                        g.KeepNoMoveCheckPending();
                        return End();
                    }
                    return Yield(Checked, Wait.Seconds(ShuffleStartDelay));
                case Checked:
                {
                    if (!g.CanIShuffle() || !g.isPlaying || g.rolling > 0)
                    {
                        g.KeepNoMoveCheckPending();
                        return End();
                    }
                    shuffle.SearchMoves();
                    if (!(shuffle.MoveCount == 0 || Force) || g.IsCanMixMoves() || g.isGameResult) return End();
                    var board = BoardManager.main;
                    if (board == null || !GameObject.Alive(board.slotGroup)) return End();
                    _board = board;
                    g.isPlaying = false;
                    return Yield(TextShown, g.ShowTextEffect(SpawnStringEffectType.TextEffectShuffle));
                }
                case TextShown:
                    if (!GameObject.Alive(_board!.slotGroup)) return End();
                    shuffle.TakeCells(_board);
                    _centre = _board.slotGroup!.Transform.Position;
                    _t = 0f;
                    State = Gathering;
                    goto case Gathering;
                case Gathering:
                    if (shuffle.MoveChips(ref _t, _centre, toCentre: true)) return Yield(Gathering, null);
                    shuffle.CheckReadyMatch(_board!);
                    if (!shuffle.RunPasses(_board!, Force) && !shuffle.BuildLegal(_board!))
                    {
                        g.ResultGameLose(GameFailResultReason.ShuffleLimit);
                        return End();
                    }
                    _t = 0f;
                    State = Spreading;
                    goto case Spreading;
                case Spreading:
                    if (shuffle.MoveChips(ref _t, _centre, toCentre: false)) return Yield(Spreading, null);
                    g.isPlaying = true;
                    g.shuffleOccurredCount++;
                    return End();
                default:
                    return false;
            }
        }

        private bool Yield(int next, object? wait)
        {
            State = next;
            Current = wait;
            return true;
        }

        private bool End()
        {
            State = Over;
            Current = null;
            return false;
        }

        protected override void OnReleased()
        {
            _board = null;
            base.OnReleased();
        }
    }

    // The text effect's steps: the sounds and the text, a frame, then the finale of the end bonus and the hold. The
    // board counts as animating from the text's start to the end of its hold; a routine stopped meanwhile leaves the
    // count to the next level's reset.
    private sealed class TextEffectBody : LevelBody<TextEffectBody>
    {
        public SpawnStringEffectType Kind;
        private BoardManager? _board;
        private GameObject? _text;
        private float _hold;

        public override bool MoveNext()
        {
            var g = Game;
            switch (State)
            {
                case 0:
                {
                    _hold = g.showTextEffectBaseDelayTime;
                    var board = BoardManager.main;
                    if (board == null || !GameObject.Alive(board.slotGroup)) return End();
                    _board = board;
                    SoundSFX.Fire(SFXIndex.SlidePopupShow);
                    SoundSFX.Fire(SFXIndex.SlidePopupHide, delay: 0.9f);
                    if (Kind == SpawnStringEffectType.TextEffectSweetParty) SoundSFX.Fire(SFXIndex.SweetFestivalStart);
                    else if (Kind == SpawnStringEffectType.TextEffectShuffle) SoundSFX.Fire(SFXIndex.Shuffle);
                    g.animate++;
                    try
                    {
                        var text = _text = GamePools.IsEnablePoolGameEffect ? SpawnStringEffect.GetSpawnEffectObject(Kind) : null;
                        var cam = Camera.Main;
                        if (text != null && cam != null) text.Transform.Position = cam.Transform.Position;
                    }
                    catch
                    {
                        g.animate--;
                        throw;
                    }
                    State = 1;
                    Current = null;
                    return true;
                }
                case 1:
                    try
                    {
                        if (Kind == SpawnStringEffectType.TextEffectSweetParty && GameObject.Alive(_board!.slotGroup))
                        {
                            var finale = ContentAssistant.main?.GetItem("Eff_Finale");
                            if (finale != null)
                            {
                                finale.Transform.Position = new Vector3(0f, _board.slotGroup!.Transform.Position.y - 4 * BoardManager.slotoffset, 800f);
                                GameObject.Destroy(finale, 2.2f);
                                _hold = 1.2f;
                            }
                        }
                        if (_text != null) GamePools.PoolGameEffect.Despawn(_text, 0.9f);
                    }
                    catch
                    {
                        g.animate--;
                        throw;
                    }
                    State = 2;
                    Current = Wait.Seconds(_hold);
                    return true;
                case 2:
                    g.animate--;
                    return End();
                default:
                    return false;
            }
        }

        private bool End()
        {
            State = 3;
            Current = null;
            return false;
        }

        protected override void OnReleased()
        {
            _board = null;
            _text = null;
            base.OnReleased();
        }
    }
}

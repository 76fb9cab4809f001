/*
 * Turns an effect key into a template name and spawns that template from the "GameEffect" pool.
 * The static constructor fills the table before the first lookup, and the methods only read it
 * afterwards. A spawn goes either through GetSpawnEffectObject with a complete key, or through
 * Run, which adds a colour or block index to the first key of a group. Both end in SpawnTable,
 * which tries the table's name, then CandyTemplateNames, and gives null when neither has one. The
 * pool must be registered before a spawn, while Get needs only the table.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>
/// Template names of the "GameEffect" pool by <see cref="SpawnStringEffectType"/>, and the spawns that take effects
/// from that pool. The caller places the effect and returns it to the pool; a key without a name gives nothing.
/// </summary>
public static class SpawnStringEffect
{
    /// <summary>
    /// Identifies this table in two places: CandyTemplateNames.ForTable picks its fallback names by
    /// it, and SpawnTable builds the log-once number from it. Key 5 without a name is remembered as
    /// 1 * 1024 + 5 = 1029, and a bad index into a run starting at key 5 as 1024 + 512 + 5 = 1541.
    /// The number must therefore differ from the other tables' numbers, and keys must stay below
    /// 512 for the two kinds of report not to collide.
    /// </summary>
    private const int TableNo = 1;

    /// <summary>Every key's template name, the empty text where the key has none; filled once, then only read.</summary>
    public static readonly DictEnumKeyGenericVal<string> dicSpawnStringType = new();

    /// <summary>
    /// Runs before the first use of the table or of a method here, and after the field initializer
    /// above, so the dictionary already exists when Add is called. An exception in this body would
    /// make each later use of the class fail with a TypeInitializationException, not just the one
    /// entry.
    /// </summary>
    static SpawnStringEffect()
    {
        // The order of these lines has no effect on lookups, because entries are found by the
        // key's integer value. What matters for the colour groups is the enumeration: Run computes
        // red + index, so the six colours of a group must have consecutive values in the order
        // red, orange, yellow, green, blue, purple.
        Add(SpawnStringEffectType.SimpleChipCrushRed, "EffSimpleRemoveR");
        Add(SpawnStringEffectType.SimpleChipCrushOrange, "EffSimpleRemoveO");
        Add(SpawnStringEffectType.SimpleChipCrushYellow, "EffSimpleRemoveY");
        Add(SpawnStringEffectType.SimpleChipCrushGreen, "EffSimpleRemoveG");
        Add(SpawnStringEffectType.SimpleChipCrushBlue, "EffSimpleRemoveB");
        Add(SpawnStringEffectType.SimpleChipCrushPurple, "EffSimpleRemoveP");
        // The texts are handed to the pool as they stand, so each must match a template name there
        // exactly. Renaming a template means changing its text here too, otherwise the spawn finds
        // nothing and the effect is missing without stopping the game.
        Add(SpawnStringEffectType.BombCrushRed, "EffBombRemoveR");
        Add(SpawnStringEffectType.BombCrushOrange, "EffBombRemoveO");
        Add(SpawnStringEffectType.BombCrushYellow, "EffBombRemoveY");
        Add(SpawnStringEffectType.BombCrushGreen, "EffBombRemoveG");
        Add(SpawnStringEffectType.BombCrushBlue, "EffBombRemoveB");
        Add(SpawnStringEffectType.BombCrushPurple, "EffBombRemoveP");
        Add(SpawnStringEffectType.HBombCrushRed, "EffHBombRemoveR");
        Add(SpawnStringEffectType.HBombCrushOrange, "EffHBombRemoveO");
        Add(SpawnStringEffectType.HBombCrushYellow, "EffHBombRemoveY");
        Add(SpawnStringEffectType.HBombCrushGreen, "EffHBombRemoveG");
        Add(SpawnStringEffectType.HBombCrushBlue, "EffHBombRemoveB");
        Add(SpawnStringEffectType.HBombCrushPurple, "EffHBombRemoveP");
        Add(SpawnStringEffectType.VBombCrushRed, "EffVBombRemoveR");
        Add(SpawnStringEffectType.VBombCrushOrange, "EffVBombRemoveO");
        Add(SpawnStringEffectType.VBombCrushYellow, "EffVBombRemoveY");
        Add(SpawnStringEffectType.VBombCrushGreen, "EffVBombRemoveG");
        Add(SpawnStringEffectType.VBombCrushBlue, "EffVBombRemoveB");
        Add(SpawnStringEffectType.VBombCrushPurple, "EffVBombRemoveP");
        // This key and the mix keys after it stand alone: they have one template for all colours
        // and are spawned by their exact key, not through Run.
        Add(SpawnStringEffectType.RainbowThrow, "EffRainbowThrow");
        Add(SpawnStringEffectType.BombBombMixCrush, "EffBombBombMix");
        Add(SpawnStringEffectType.HBombBombMixCrush, "EffHBombBombMix");
        Add(SpawnStringEffectType.VBombBombMixCrush, "EffVBombBombMix");
        Add(SpawnStringEffectType.HVBombMixCrush, "EffHVBombMix");
        Add(SpawnStringEffectType.RainbowRainbowMixRemove, "EffRainbowRainbowMixRemove");
        // An entry whose text has length zero still counts as present in the dictionary, and Get
        // returns that text unchanged. Only the spawn path goes further: SpawnTable.Spawn sees the
        // length and asks CandyTemplateNames.ForTable for this table number and key before it
        // gives up.
        Add(SpawnStringEffectType.CandyCrush, "");
        Add(SpawnStringEffectType.LargeCandyCrush, "");
        Add(SpawnStringEffectType.JamShootRed, "");
        Add(SpawnStringEffectType.JamShootOrange, "");
        Add(SpawnStringEffectType.JamShootYellow, "");
        Add(SpawnStringEffectType.JamShootGreen, "");
        Add(SpawnStringEffectType.JamShootBlue, "");
        Add(SpawnStringEffectType.JamShootPurple, "Eff_jam_yellow_attack");
        Add(SpawnStringEffectType.JamSpreadRed, "");
        Add(SpawnStringEffectType.JamSpreadOrange, "");
        Add(SpawnStringEffectType.JamSpreadYellow, "");
        Add(SpawnStringEffectType.JamSpreadGreen, "");
        Add(SpawnStringEffectType.JamSpreadBlue, "");
        Add(SpawnStringEffectType.JamSpreadPurple, "Eff_jam_yellow_damage");
        Add(SpawnStringEffectType.SmallCandyHVMixMakeRed, "");
        Add(SpawnStringEffectType.SmallCandyHVMixMakeOrange, "");
        Add(SpawnStringEffectType.SmallCandyHVMixMakeYellow, "");
        Add(SpawnStringEffectType.SmallCandyHVMixMakeGreen, "");
        Add(SpawnStringEffectType.SmallCandyHVMixMakeBlue, "");
        Add(SpawnStringEffectType.SmallCandyHVMixMakePurple, "");
        Add(SpawnStringEffectType.SmallCandyHVMixRemoveRed, "");
        Add(SpawnStringEffectType.SmallCandyHVMixRemoveOrange, "");
        Add(SpawnStringEffectType.SmallCandyHVMixRemoveYellow, "");
        Add(SpawnStringEffectType.SmallCandyHVMixRemoveGreen, "");
        Add(SpawnStringEffectType.SmallCandyHVMixRemoveBlue, "");
        Add(SpawnStringEffectType.SmallCandyHVMixRemovePurple, "");
        Add(SpawnStringEffectType.SmallCandyHVMixLineRed, "");
        Add(SpawnStringEffectType.SmallCandyHVMixLineOrange, "");
        Add(SpawnStringEffectType.SmallCandyHVMixLineYellow, "");
        Add(SpawnStringEffectType.SmallCandyHVMixLineGreen, "");
        Add(SpawnStringEffectType.SmallCandyHVMixLineBlue, "");
        Add(SpawnStringEffectType.SmallCandyHVMixLinePurple, "");
        Add(SpawnStringEffectType.SmallCandyBombMixMakeRed, "");
        Add(SpawnStringEffectType.SmallCandyBombMixMakeOrange, "");
        Add(SpawnStringEffectType.SmallCandyBombMixMakeYellow, "");
        Add(SpawnStringEffectType.SmallCandyBombMixMakeGreen, "");
        Add(SpawnStringEffectType.SmallCandyBombMixMakeBlue, "");
        Add(SpawnStringEffectType.SmallCandyBombMixMakePurple, "");
        Add(SpawnStringEffectType.SmallCandyBombMixRemoveRed, "");
        Add(SpawnStringEffectType.SmallCandyBombMixRemoveOrange, "");
        Add(SpawnStringEffectType.SmallCandyBombMixRemoveYellow, "");
        Add(SpawnStringEffectType.SmallCandyBombMixRemoveGreen, "");
        Add(SpawnStringEffectType.SmallCandyBombMixRemoveBlue, "");
        Add(SpawnStringEffectType.SmallCandyBombMixRemovePurple, "");
        Add(SpawnStringEffectType.SmallCandyBombMixLineRed, "");
        Add(SpawnStringEffectType.SmallCandyBombMixLineOrange, "");
        Add(SpawnStringEffectType.SmallCandyBombMixLineYellow, "");
        Add(SpawnStringEffectType.SmallCandyBombMixLineGreen, "");
        Add(SpawnStringEffectType.SmallCandyBombMixLineBlue, "");
        Add(SpawnStringEffectType.SmallCandyBombMixLinePurple, "");
        Add(SpawnStringEffectType.ScoreEffect, "ScoreEffect");
        Add(SpawnStringEffectType.BringDownEffectLight, "Eff_bd_light");
        // First key of the three-step run used by GetSpawnEffectObjectBringDownSwallow. Bag and
        // shoes must keep the next two enumeration values after the hat, since the block index is
        // added to this key.
        Add(SpawnStringEffectType.BringDownEffectSwallowHat, "Obstacle_bd_cap");
        Add(SpawnStringEffectType.BringDownEffectSwallowBag, "Obstacle_bd_bag");
        Add(SpawnStringEffectType.BringDownEffectSwallowShoes, "Obstacle_bd_shoes");
        Add(SpawnStringEffectType.BringDownEffectTrail, "Eff_bd_taillight");
        Add(SpawnStringEffectType.BringDownUIEffectDecrease, "Eff_Collect_Obastacle");
        Add(SpawnStringEffectType.RescueFriendCrush, "Eff_RescueFriend_remove");
        Add(SpawnStringEffectType.RescueFriendCollect, "Eff_RescueFriend_collect");
        Add(SpawnStringEffectType.FillingSweetMilk, "Eff_PTmode_milkflow");
        Add(SpawnStringEffectType.FillingSweetMilkDiagonal, "Eff_PTmode_milkflow_diagonal");
        // No method here takes a colour index for the collect tails, plain or block. A caller
        // chooses the complete key and passes it to GetSpawnEffectObject, so the range check in
        // Run does not protect a key computed by arithmetic.
        Add(SpawnStringEffectType.CandyCollectTailRed, "Eff_Collect_Red");
        Add(SpawnStringEffectType.CandyCollectTailOrange, "Eff_Collect_Orange");
        Add(SpawnStringEffectType.CandyCollectTailYellow, "Eff_Collect_Yellow");
        Add(SpawnStringEffectType.CandyCollectTailGreen, "Eff_Collect_Green");
        Add(SpawnStringEffectType.CandyCollectTailBlue, "Eff_Collect_Blue");
        Add(SpawnStringEffectType.CandyCollectTailPurple, "Eff_Collect_Purple");
        Add(SpawnStringEffectType.CandyCollectTailBlockRed, "Eff_Collect_block_Red");
        Add(SpawnStringEffectType.CandyCollectTailBlockOrange, "Eff_Collect_block_Orange");
        Add(SpawnStringEffectType.CandyCollectTailBlockYellow, "Eff_Collect_block_Yellow");
        Add(SpawnStringEffectType.CandyCollectTailBlockGreen, "Eff_Collect_block_Green");
        Add(SpawnStringEffectType.CandyCollectTailBlockBlue, "Eff_Collect_block_Blue");
        Add(SpawnStringEffectType.CandyCollectTailBlockPurple, "Eff_Collect_block_Purple");
        Add(SpawnStringEffectType.CollectMakeCandyBlock, "");
        Add(SpawnStringEffectType.CollectMakeRainbowBlock, "CollectMakeSpecialRainbowBlock");
        Add(SpawnStringEffectType.TextEffect5Move, "Eff_txt_5move");
        Add(SpawnStringEffectType.TextEffectShuffle, "Eff_txt_shuffle");
        Add(SpawnStringEffectType.TextEffectSweetParty, "Eff_txt_sweet_party");
        Add(SpawnStringEffectType.JellyLayerMake, "Eff_Jam_make");
        Add(SpawnStringEffectType.PastryBagAction, "");
        Add(SpawnStringEffectType.PastryBagDamaged, "");
        Add(SpawnStringEffectType.PastryBagCrushed, "");
        Add(SpawnStringEffectType.ThrowingChocolateDrop, "");
        Add(SpawnStringEffectType.ChocolateJailMake, "Obstacle_chocolatejail_make");
        Add(SpawnStringEffectType.ChameleonChipIdle, "");
        Add(SpawnStringEffectType.ChameleonChipAction, "");
        Add(SpawnStringEffectType.CollectBonusReward, "Eff_gauge_item");
        Add(SpawnStringEffectType.RemoveRibbonHV, "");
        Add(SpawnStringEffectType.RemoveRibbonCorner, "");
        Add(SpawnStringEffectType.RemoveRibbonCornerReverse, "");
        Add(SpawnStringEffectType.RemoveRibbonEdge, "");
        Add(SpawnStringEffectType.RemoveRibbonStart, "");
        Add(SpawnStringEffectType.RemoveRibbonEnd, "");
        Add(SpawnStringEffectType.RemoveRibbonRolling, "");
        Add(SpawnStringEffectType.RemoveRibbonRollingEnd, "");
        Add(SpawnStringEffectType.RemoveKnotHP1, "");
        Add(SpawnStringEffectType.RemoveKnotHP2, "");
        Add(SpawnStringEffectType.RemoveKnotHP3, "");
        Add(SpawnStringEffectType.RemoveClothButtonHP1, "Eff_ClothButton_remove_hp1");
        Add(SpawnStringEffectType.RemoveClothButtonHP2, "Eff_ClothButton_remove_hp2");
        Add(SpawnStringEffectType.RemoveClothButtonHP3, "Eff_ClothButton_remove_hp3");
        Add(SpawnStringEffectType.RemoveClothButtonHP2Finish, "Eff_ClothButton_finish_hp2");
        Add(SpawnStringEffectType.RemoveClothButtonHP3Finish, "Eff_ClothButton_finish_hp3");
        Add(SpawnStringEffectType.RemoveYarn, "Eff_Yarn_remove");
        Add(SpawnStringEffectType.SuccessBuyMove, "Eff_Success_Buy_Move");
        Add(SpawnStringEffectType.SuccessBuyMagicHammer, "Eff_Success_Buy_magic_hammer");
        Add(SpawnStringEffectType.SuccessBuyCandyCrane, "");
        Add(SpawnStringEffectType.SuccessBuyCandyPack, "Eff_Success_Buy_candy_pack");
        Add(SpawnStringEffectType.SuccessBuyLife, "");
        Add(SpawnStringEffectType.SuccessBuyBoosterHBomb, "Eff_Success_Buy_H_Bomb");
        Add(SpawnStringEffectType.SuccessBuyBoosterVBomb, "Eff_Success_Buy_V_Bomb");
        Add(SpawnStringEffectType.TextEffectAddStuffs, "Eff_text_add_stuffs");
        Add(SpawnStringEffectType.UIEffectAddMove, "Eff_move_booster");
        Add(SpawnStringEffectType.DecreaseOneLife, "");
        Add(SpawnStringEffectType.RainbowIdleAnimation, "Eff_Rainbow_idle");
        Add(SpawnStringEffectType.PastryBagStunStart, "");
        Add(SpawnStringEffectType.PastryBagStunLoop, "");
        Add(SpawnStringEffectType.PastryBagStunEnd, "");
        Add(SpawnStringEffectType.TextEffectItemShuffle, "");
        Add(SpawnStringEffectType.TextEffectItemShuffle2, "");
        Add(SpawnStringEffectType.TextEffectItemShuffle3, "");
        Add(SpawnStringEffectType.GetOCCToken, "");
        Add(SpawnStringEffectType.GreenSlimeParentBreed, "");
        Add(SpawnStringEffectType.GreenSlimePop, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingStartT, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingStartB, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingStartR, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingStartL, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingEndT, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingEndB, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingEndR, "");
        Add(SpawnStringEffectType.GreenSlimeBreedingEndL, "");
        Add(SpawnStringEffectType.GreenSlimeParentDeathStart, "");
        Add(SpawnStringEffectType.GreenSlimeParentDeathLoop, "");
        Add(SpawnStringEffectType.GreenSlimeParentStunStart, "");
        Add(SpawnStringEffectType.GreenSlimeParentStunLoop, "");
        Add(SpawnStringEffectType.GreenSlimeParentStunEnd, "");
        Add(SpawnStringEffectType.PocketCollectFinish, "");
        Add(SpawnStringEffectType.PocketGoalInTop, "");
        Add(SpawnStringEffectType.PocketGoalInBottom, "");
        Add(SpawnStringEffectType.PocketGoalInRight, "");
        Add(SpawnStringEffectType.PocketGoalInLeft, "");
    }

    /// <summary>
    /// Stores the key as its integer value, which is what the dictionary is keyed by.
    /// Dictionary.Add throws on a duplicate, so listing a key twice, or giving two enumeration
    /// members the same value, fails during the static constructor instead of silently replacing a
    /// name.
    /// </summary>
    private static void Add(SpawnStringEffectType key, string name) => dicSpawnStringType.Add((int)key, name);

    /// <summary>The key's template name; the empty text when it has none.</summary>
    public static string Get(SpawnStringEffectType key) => SpawnTable.Name(dicSpawnStringType, (int)key);

    /// <summary>An effect of the key's template from the "GameEffect" pool, or null.</summary>
    public static GameObject? GetSpawnEffectObject(SpawnStringEffectType key) =>
        SpawnTable.Spawn(TableNo, dicSpawnStringType, (int)key, GamePools.PoolGameEffect, nameof(SpawnStringEffect), nameof(GetSpawnEffectObject));

    /// <summary>
    /// Spawns the key first + index when index is from 0 to length - 1; any other index gives null,
    /// because the sum would land on a key of a different group. A bad index is reported once per
    /// group, not once per index: after 7 has been logged for a group, 9 is silent. The method
    /// argument only names the public caller in the warning. The pool is fetched while the
    /// arguments are evaluated, so an unregistered pool raises even when the index is out of range.
    /// </summary>
    private static GameObject? Run(SpawnStringEffectType first, int index, int length, string method) =>
        SpawnTable.SpawnRun(TableNo, dicSpawnStringType, (int)first, index, length, GamePools.PoolGameEffect, nameof(SpawnStringEffect), method);

    /// <summary>
    /// The chip's colour number is the offset into the run. For chipID 3 the key is
    /// SimpleChipCrushRed + 3, the green entry, which spawns "EffSimpleRemoveG"; chipID 6 or -1
    /// gives null.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectSimpleChipCrush(int chipID) => Run(SpawnStringEffectType.SimpleChipCrushRed, chipID, 6, nameof(GetSpawnEffectObjectSimpleChipCrush));

    /// <summary>
    /// Uses the BombCrush keys, so chipID 0 spawns "EffBombRemoveR" and chipID 5 "EffBombRemoveP".
    /// The mix of two bombs is a separate key without a colour and is not reached from here.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectSimpleBombCrush(int chipID) => Run(SpawnStringEffectType.BombCrushRed, chipID, 6, nameof(GetSpawnEffectObjectSimpleBombCrush));

    /// <summary>
    /// Same colour offset as the plain crush, but on the H run: chipID 4 leads to
    /// "EffHBombRemoveB". H and V have separate runs, so the caller must choose the method that
    /// fits the chip; the index alone cannot tell them apart.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectHBombCrush(int chipID) => Run(SpawnStringEffectType.HBombCrushRed, chipID, 6, nameof(GetSpawnEffectObjectHBombCrush));

    public static GameObject? GetSpawnEffectObjectVBombCrush(int chipID) => Run(SpawnStringEffectType.VBombCrushRed, chipID, 6, nameof(GetSpawnEffectObjectVBombCrush));

    /// <summary>
    /// Each colour is looked up by itself, so one colour may give an effect while another gives
    /// null. Callers have to check the result for every chip, not just once for the group.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectJamShoot(int chipID) => Run(SpawnStringEffectType.JamShootRed, chipID, 6, nameof(GetSpawnEffectObjectJamShoot));

    public static GameObject? GetSpawnEffectObjectJamSpread(int chipID) => Run(SpawnStringEffectType.JamSpreadRed, chipID, 6, nameof(GetSpawnEffectObjectJamSpread));

    /// <summary>
    /// The make, remove and line methods of this mix take the same chipID but start from different
    /// first keys. Their warnings are therefore counted separately: chipID 6 passed to all three
    /// logs three times, once for each run.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectSmallCandyHVMixMake(int chipID) => Run(SpawnStringEffectType.SmallCandyHVMixMakeRed, chipID, 6, nameof(GetSpawnEffectObjectSmallCandyHVMixMake));

    public static GameObject? GetSpawnEffectObjectSmallCandyHVMixRemove(int chipID) => Run(SpawnStringEffectType.SmallCandyHVMixRemoveRed, chipID, 6, nameof(GetSpawnEffectObjectSmallCandyHVMixRemove));

    public static GameObject? GetSpawnEffectObjectSmallCandyHVMixLine(int chipID) => Run(SpawnStringEffectType.SmallCandyHVMixLineRed, chipID, 6, nameof(GetSpawnEffectObjectSmallCandyHVMixLine));

    /// <summary>
    /// The bomb mix has its own make, remove and line runs, parallel to those of the HV mix. A new
    /// colour would need a key and an entry in each run, and the length 6 raised in each method
    /// that should accept it.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectSmallCandyBombMixMake(int chipID) => Run(SpawnStringEffectType.SmallCandyBombMixMakeRed, chipID, 6, nameof(GetSpawnEffectObjectSmallCandyBombMixMake));

    public static GameObject? GetSpawnEffectObjectSmallCandyBombMixRemove(int chipID) => Run(SpawnStringEffectType.SmallCandyBombMixRemoveRed, chipID, 6, nameof(GetSpawnEffectObjectSmallCandyBombMixRemove));

    public static GameObject? GetSpawnEffectObjectSmallCandyBombMixLine(int chipID) => Run(SpawnStringEffectType.SmallCandyBombMixLineRed, chipID, 6, nameof(GetSpawnEffectObjectSmallCandyBombMixLine));

    /// <summary>
    /// Here the index is a kind of block, not a colour, and the run has three keys: 0 spawns
    /// "Obstacle_bd_cap", 1 "Obstacle_bd_bag" and 2 "Obstacle_bd_shoes". From 3 upwards, or below
    /// 0, the result is null.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectBringDownSwallow(int blockID) =>
        Run(SpawnStringEffectType.BringDownEffectSwallowHat, blockID, 3, nameof(GetSpawnEffectObjectBringDownSwallow));

    // The colour is not part of these keys: every colour spawns the same effect.
    public static GameObject? GetSpawnEffectObjectRainbowThrow(int chipID) => GetSpawnEffectObject(SpawnStringEffectType.RainbowThrow);
    /// <summary>
    /// As chipID is ignored, it is not range-checked either: -1 or 99 spawns the same effect as 0,
    /// where the run methods would give null.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectHBombBombMixCrush(int chipID) => GetSpawnEffectObject(SpawnStringEffectType.HBombBombMixCrush);
    public static GameObject? GetSpawnEffectObjectVBombBombMixCrush(int chipID) => GetSpawnEffectObject(SpawnStringEffectType.VBombBombMixCrush);
    /// <summary>
    /// A warning for these fixed keys carries the name GetSpawnEffectObject, not the name of this
    /// wrapper, because the log name is set in the method it calls.
    /// </summary>
    public static GameObject? GetSpawnEffectObjectHVBombMixCrush(int chipID) => GetSpawnEffectObject(SpawnStringEffectType.HVBombMixCrush);
}

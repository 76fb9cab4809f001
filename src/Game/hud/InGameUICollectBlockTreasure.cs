/*
 * Shows one picture per treasure to dig up, unlit at first and lit one by one. SetData must run
 * first: it fills the picture list in grade order, 3 then 2 then 1, and UpdateTargetCount finds
 * its slot from that order and the stored counts.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>A goal widget of dig treasures by grade: one picture per treasure, lit as treasures of its grade come in.</summary>
public class InGameUICollectBlockTreasure : InGameUICollectBlock
{
    public GameObject? ObjBaseTreasure;
    /// <summary>Lit and unlit sprites of grades 1 to 3.</summary>
    public Sprite?[] SpriteTreasuresByGrade = new Sprite?[3];
    public Sprite?[] SpriteTreasuresDisableByGrade = new Sprite?[3];
    public readonly List<Image> listImageTreasures = new();
    public int g1Count, g2Count, g3Count, allCollectCount;

    public void SetData(int _g1_count, int _g2_count, int _g3_count)
    {
        g1Count = _g1_count;
        g2Count = _g2_count;
        g3Count = _g3_count;
        allCollectCount = g1Count + g2Count + g3Count;
        listImageTreasures.Clear();
        if (ObjBaseTreasure == null) return;
        if (ObjBaseTreasure.GetComponent<Image>() is { } first) listImageTreasures.Add(first);
        // Starts at 1 because the template itself serves as picture 0.
        for (int i = 1; i < allCollectCount; i++)
        {
            var copy = GameObject.Instantiate(ObjBaseTreasure, ObjBaseTreasure.Parent);
            if (copy == null)
            {
                Log.Warn("InGameUICollectBlockTreasure", "SetData", "the treasure picture has no template to copy");
                break;
            }
            copy.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = Vector3.one;
            copy.Transform.LocalPosition = Vector3.zero;
            if (copy.GetComponent<Image>() is { } image) listImageTreasures.Add(image);
        }
        for (int i = 0; i < listImageTreasures.Count; i++)
        {
            // With counts 3, 2, 1 for grades 1 to 3, slot 0 is grade 3, slots 1-2 grade 2 and
            // slots 3-5 grade 1.
            int grade = i < g3Count ? 3 : i < g3Count + g2Count ? 2 : 1;
            listImageTreasures[i].Sprite = SpriteTreasuresDisableByGrade[grade - 1];
        }
    }

    public override void UpdateTargetCount(int _targetCount, int param1)
    {
        // The end of the grade's run minus the number left: in that example, grade 2 with 1 left
        // gives 2 + 1 - 1 - 1 = slot 1. Each call lights a single picture.
        int index = param1 switch
        {
            1 => g1Count + g2Count + g3Count - _targetCount - 1,
            2 => g2Count + g3Count - _targetCount - 1,
            3 => g3Count - _targetCount - 1,
            _ => 0,
        };
        // An unknown grade yields index 0, so the grade is tested too before it indexes the
        // sprites.
        if (index < 0 || index >= listImageTreasures.Count || param1 < 1 || param1 > 3) return;
        listImageTreasures[index].Sprite = SpriteTreasuresByGrade[param1 - 1];
        HudTweens.Pulse(listImageTreasures[index].Transform);
    }

    /// <summary>
    /// Lit pictures stay lit until SetData runs again.
    /// </summary>
    public override void Reset() { }
}

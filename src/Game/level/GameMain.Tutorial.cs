namespace Sugarfall.Game.Level;

// The templates of the tutorial frame the board draws around the two tutorial cells.
public partial class GameMain
{
    public const string TutorialFrameName = "Eff_tutorial_frame", TutorialCursorName = "Eff_tutorial_cursor";
    /// <summary>The template of one piece of the tutorial frame (a bar along one side of a cell).</summary>
    public string tutorialOutlineEffectTemplate = TutorialFrameName;
    /// <summary>The template of the guide cursor that shows the tutorial swap.</summary>
    public string tutorialGuideCursorTemplate = TutorialCursorName;
}

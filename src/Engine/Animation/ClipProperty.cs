namespace Sugarfall.Engine;

/// <summary>
/// What a clip curve drives on its target. Colour channels go to the object's sprite renderer (else its world
/// text); Sprite and Active are step curves; Custom goes through a registered <see cref="IAnimationPropertyBinding"/>
/// (image fill, canvas-group alpha, UI text colour).
/// </summary>
public enum ClipProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    ScaleX, ScaleY, ScaleZ,
    EulerZ,
    ColorR, ColorG, ColorB, ColorA,
    Sprite, Active, Custom,
}

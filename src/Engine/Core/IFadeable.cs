namespace Sugarfall.Engine;

/// <summary>Something with an alpha that fades (sprite renderers, images, texts, canvas groups).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

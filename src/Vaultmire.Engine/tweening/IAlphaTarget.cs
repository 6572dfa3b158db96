namespace Vaultmire.Engine.Tweening;

/// <summary>Anything that can be faded: on-screen images and texts.</summary>
public interface IAlphaTarget
{
    /// <summary>0 is invisible, 1 opaque; the colour is kept.</summary>
    float Alpha { get; set; }
}

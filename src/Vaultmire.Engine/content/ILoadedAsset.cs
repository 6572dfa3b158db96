namespace Vaultmire.Engine.Content;

/// <summary>
/// A data asset that finishes itself once its fields are read, so costly work happens while the
/// content loads rather than when the asset is first used (a figure meshes itself then).
/// </summary>
public interface ILoadedAsset
{
    /// <summary>Called once after binding, with the file the asset came from; a content error names that file.</summary>
    void Loaded(string file);
}

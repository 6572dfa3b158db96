namespace Vaultmire.Engine.Tweening;

/// <summary>Named float values a surface's shader reads, such as a material's "_Progress".</summary>
public interface IFloatProperties
{
    void SetFloat(string name, float value);
    float GetFloat(string name);
}

namespace Vaultmire.Engine.Rendering;

/// <summary>The procedural textures a material can ask for; <see cref="None"/> is plain white.</summary>
public enum TextureKind { None, Stone, Brick, Wood, RustedMetal, Cloth, Flesh, Web, Bone, Paper }

namespace Vaultmire.Engine.Layout;

/// <summary>What a cell of a tile layout is.</summary>
public enum TileKind
{
    /// <summary>Outside the level: nothing is built.</summary>
    Void,
    /// <summary>Walkable floor under a ceiling.</summary>
    Floor,
    /// <summary>Solid wall from the floor to the ceiling.</summary>
    Wall,
    /// <summary>Floor and ceiling with a lintel above the door height; door models stand in it.</summary>
    Doorway,
    /// <summary>A raised floor (at its floor height), solid below.</summary>
    Ledge,
    /// <summary>No floor: a shaft down to the pit depth.</summary>
    Pit,
    /// <summary>A slope from the floor up to the ledge height in its direction.</summary>
    Ramp,
}

/// <summary>The direction a ramp rises towards.</summary>
public enum RampDirection { PlusX, MinusX, PlusZ, MinusZ }

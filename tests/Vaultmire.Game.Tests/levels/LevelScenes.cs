/*
 * Builds level scenes as JSON text for the level tests and supplies a level script that records
 * calls to its overridable steps. Level collects the objects each scene has, adds the optional
 * ones, and puts the level script last with references to the others by name. The tests pass the
 * text to the world's LoadScene and then fetch single components with Only.
 */
using Vaultmire.Engine.Scene;
using Vaultmire.Game.Levels;

namespace Vaultmire.Game.Tests.Levels;

/// <summary>A level script that records what the base asks of its two overridable steps.</summary>
public sealed class ProbeLevelBootstrapper : LevelBootstrapper
{
    public int SlowDowns { get; private set; }
    public List<string> StopLevelSawState { get; } = new();

    protected override void EnemySlowDown() => SlowDowns++;

    /// <summary>
    /// Stores the name of the state active at the moment of the call, so a test can check the order
    /// of stopping the level and changing state.
    /// </summary>
    protected override void StopLevel() => StopLevelSawState.Add(_stateMachine.ActiveState?.GetType().Name ?? "none");
}

/// <summary>Level scenes for the tests, written as scene files: a table ahead, and the parts a test asks for.</summary>
internal static class LevelScenes
{
    public const string Door = """
        { "name": "Door", "position": [0, 1.6, -3], "components": [ { "type": "BoxCollider", "fields": { "_size": [1, 1, 0.2] } }, { "type": "ExitDoor" } ] }
        """;
    public const string Memory = """
        { "name": "Memory", "position": [-2, 1.6, 3], "components": [ { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "CollectionItem" } ] }
        """;

    /// <param name="script">The level script's class and its fields beyond the common ones, as JSON members.</param>
    public static string Level(string script, string fields = "", bool door = true, bool memory = true, string objects = "")
    {
        var parts = new List<string>
        {
            """{ "name": "StartCamera", "components": [ { "type": "Camera" } ] }""",
            """{ "name": "Table", "position": [0, 1.45, 1.5], "components": [ { "type": "BoxCollider", "fields": { "_size": [4, 0.1, 1] } } ] }""",
            """
            { "name": "Key", "position": [0, 1.65, 1.5], "components": [
                { "type": "BoxCollider", "fields": { "_size": [0.3, 0.3, 0.3] } }, { "type": "Rigidbody" }, { "type": "ExitKey" } ] }
            """,
            """{ "name": "Point", "position": [3, 0, 3], "components": [ { "type": "LightPoint" } ] }""",
            """{ "name": "Glow", "position": [3, 1, 0], "components": [ { "type": "Outline", "enabled": false } ] }""",
        };
        if (door) parts.Add(Door);
        if (memory) parts.Add(Memory);
        // The text may hold several objects separated by commas but is added as one part, so it
        // must not begin or end with a comma.
        if (objects.Length > 0) parts.Add(objects);
        // A missing door or memory item leaves its field out altogether, so no reference points at
        // an absent object. The last line has no trailing comma because the caller's fields may
        // follow.
        var common = $$"""
            "_heroStartPosition": [0, 0, 0], "_nextLevel": "Level3", "_startCamera": { "ref": "StartCamera" },
            {{(door ? "\"_exitDoor\": { \"ref\": \"Door\" }," : "")}}
            {{(memory ? "\"_collectionMemoryItem\": { \"ref\": \"Memory\" }," : "")}}
            "_liftedThings": [ { "ref": "Key" } ], "_lightPoints": [ { "ref": "Point" } ], "_outlines": [ { "ref": "Glow" } ]
            """;
        // Extra fields are joined with a leading comma: with "_a": 1 the text ends in , "_a": 1,
        // and with no fields nothing is added.
        parts.Add($$"""{ "name": "Level", "components": [ { "type": "{{script}}", "fields": { {{common}}{{(fields.Length > 0 ? ", " + fields : "")}} } } ] }""");
        return $$"""{ "objects": [ {{string.Join(",\n", parts)}} ] }""";
    }

    /// <summary>
    /// Returns the first match without checking that it is the sole one; if there is none, the test
    /// fails with the type's name.
    /// </summary>
    public static T Only<T>(this World world) where T : class => world.FindFirst<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name}");
}

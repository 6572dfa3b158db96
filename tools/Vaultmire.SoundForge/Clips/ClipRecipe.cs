using Vaultmire.SoundForge.Dsp;

namespace Vaultmire.SoundForge.Clips;

/// <summary>
/// How to make one clip: its name (the file name and the identifier the game asks for), whether it
/// loops, its category in the mix (which sets its loudness) and the render that mixes it.
/// </summary>
public sealed record ClipRecipe(string Name, bool Loops, SoundCategory Category, Func<Mixer> Render);

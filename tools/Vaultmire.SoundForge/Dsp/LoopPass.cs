namespace Vaultmire.SoundForge.Dsp;

/// <summary>
/// Runs a stateful process (filter, reverb) over a loop twice and keeps only the second pass.
/// The first pass leaves the process in the state the loop's own end puts it in, so the second
/// pass starts exactly as a listener hearing the loop repeat would hear it: no seam.
/// </summary>
public static class LoopPass
{
    /// <param name="step">Called with the sample index and whether this pass is the one to keep.</param>
    public static void Run(int length, bool wraps, Action<int, bool> step)
    {
        if (wraps)
        {
            for (int i = 0; i < length; i++)
            {
                step(i, false);
            }
        }

        for (int i = 0; i < length; i++)
        {
            step(i, true);
        }
    }
}

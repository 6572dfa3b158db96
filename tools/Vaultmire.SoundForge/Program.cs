using System.Diagnostics;
using Vaultmire.SoundForge;
using Vaultmire.SoundForge.Analysis;
using Vaultmire.SoundForge.Clips;
using Vaultmire.SoundForge.Narration;
using Vaultmire.SoundForge.Output;

// Usage: Vaultmire.SoundForge [content folder] [--dry-run]
// Renders every clip at its category's loudness, encodes it to content/Audio/Clips/<Name>.ogg, writes
// the manifest, sets the catalogue's volumes from the mix table and prints the measurements of what it made. A dry run only renders and measures.
// Vaultmire.SoundForge narration [content folder] [--dry-run] makes the story narrations instead.
if (args.Length > 0 && args[0] == NarrationCommand.Name)
{
    Environment.ExitCode = NarrationCommand.Run(args[1..]);
    return;
}

bool dryRun = args.Contains("--dry-run");
string[] folders = args.Where(a => a != "--dry-run").ToArray();
string content;
try
{
    content = folders.Length > 0 ? Path.GetFullPath(folders[0]) : ContentDirectory.Locate(Directory.GetCurrentDirectory());
}
catch (DirectoryNotFoundException missing)
{
    Console.Error.WriteLine(missing.Message);
    Environment.ExitCode = 1;
    return;
}

string clipsDirectory = Path.Combine(content, "Audio", "Clips");
string scratch = Path.Combine(Path.GetTempPath(), $"vaultmire-soundforge-{Environment.ProcessId}");
Directory.CreateDirectory(scratch);

var recipes = ClipCatalogue.All();
var duplicate = recipes.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1);
if (duplicate != null)
{
    throw new InvalidOperationException($"Two recipes are named {duplicate.Key}.");
}

// Quality 4 keeps the codec noise at a loop's seam well under the signal's own sample steps; loops are wrapped (LoopWrap).
const double Quality = 4;
if (!dryRun)
{
    Directory.CreateDirectory(clipsDirectory);
}

var clock = Stopwatch.StartNew();
var finished = new FinishedClip[recipes.Count];
var measurements = new ClipMeasurement[recipes.Count];
try
{
    Parallel.For(0, recipes.Count, index =>
    {
        var recipe = recipes[index];
        var clip = ClipFinisher.Finish(recipe, recipe.Render());
        finished[index] = clip;
        measurements[index] = ClipMeasurement.Of(clip);
        if (dryRun)
        {
            return;
        }

        string wav = Path.Combine(scratch, recipe.Name + ".wav");
        WavWriter.Write(wav, clip.Loops ? LoopWrap.Wrap(clip.Channels) : clip.Channels);
        EncodedPeakTrim.Encode(new OggEncoder(Quality), wav, Path.Combine(clipsDirectory, recipe.Name + ".ogg"),
            clip.Loops ? LoopWrap.Comments(clip.Length) : [], MixTable.PeakCeilingDb);
    });
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

Console.Write(MeasurementReport.Format(measurements));
foreach (var clip in finished.Where(clip => clip.LimitedDb > 0.5))
{
    Console.WriteLine($"{clip.Name}: limited by up to {clip.LimitedDb:0.0} dB to reach its {clip.Category} loudness");
}
if (dryRun)
{
    return;
}

ClipManifest.Write(clipsDirectory, finished);
CatalogueVolumes.Write(content, recipes);
var names = recipes.Select(r => r.Name + ".ogg").ToHashSet();
foreach (string stale in Directory.EnumerateFiles(clipsDirectory, "*.ogg").Where(path => !names.Contains(Path.GetFileName(path))))
{
    File.Delete(stale);
    Console.WriteLine($"removed {Path.GetFileName(stale)}, which no recipe makes any more");
}

long bytes = Directory.EnumerateFiles(clipsDirectory, "*.ogg").Sum(path => new FileInfo(path).Length);
Console.WriteLine($"{recipes.Count} clips, {bytes / 1024.0 / 1024.0:0.00} MB of OGG in {clipsDirectory}, {clock.Elapsed.TotalSeconds:0.0} s");

/*
 * Command-line entry that settles the content folder and an optional name filter, then writes the
 * matching pictures and, if the filter allows it, the program icon. It returns 1 when no folder is
 * found, otherwise 0 at the end.
 */
using Vaultmire.PictureForge;
using Vaultmire.PictureForge.Pictures.Interface;

// Usage: [content dir] [--only <part of a picture path>]
var only = Array.IndexOf(args, "--only") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
// Drops the flag and the word after it: "--only hall out" leaves "out" as the folder.
var positional = args.Where((a, i) => a != "--only" && (i == 0 || args[i - 1] != "--only")).ToArray();
var contentDir = positional.Length > 0 ? Path.GetFullPath(positional[0]) : ContentFolder.Find(Directory.GetCurrentDirectory());
if (contentDir is null)
{
    Console.Error.WriteLine("No content folder found above the current directory; pass one as the first argument.");
    return 1;
}
Console.WriteLine($"Writing pictures to {contentDir}");
PictureWriter.WriteAll(contentDir, Console.WriteLine,
    only is null ? null : p => p.RelativePath.Contains(only, StringComparison.OrdinalIgnoreCase));
if (only is null || "AppIcon".Contains(only, StringComparison.OrdinalIgnoreCase))
    if (PictureWriter.WriteProgramIcon(contentDir) is { } icon) Console.WriteLine($"{icon} {AppIcon.IcoSizes.Length} sizes");
return 0;

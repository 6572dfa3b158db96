using System.Text;
using System.Text.RegularExpressions;

namespace Vaultmire.TestSupport;

/// <summary>
/// Which other folders of a project each source file names: through a using of their namespace or a
/// name qualified with it. A folder's namespace is the one its files declare, under the project's
/// namespace (such as "Vaultmire.Game").
/// </summary>
public static partial class FolderLayers
{
    /// <summary>Every use of another folder under <paramref name="root"/>: (file relative to root, folder used).</summary>
    public static IReadOnlyList<(string File, string Folder)> Uses(string root, string project)
    {
        var declared = new Regex($@"^\s*namespace\s+{Regex.Escape(project)}\.(\w+)\s*[;{{.]", RegexOptions.Multiline);
        var fullName = new Regex($@"\b{Regex.Escape(project)}\.(\w+)");
        var sources = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(path => (Path: path, Folder: FolderOf(root, path)))
            .Where(s => s.Folder is not ("bin" or "obj"))
            .Select(s => (s.Path, s.Folder, Code: Code(File.ReadAllText(s.Path))))
            .ToList();
        var folderOf = new Dictionary<string, string>();
        foreach (var s in sources)
            if (declared.Match(s.Code) is { Success: true } m) folderOf[m.Groups[1].Value] = s.Folder;

        var uses = new List<(string, string)>();
        foreach (var s in sources)
        {
            var file = Path.GetRelativePath(root, s.Path).Replace('\\', '/');
            foreach (var name in Named(s.Code, folderOf.Keys, fullName))
                if (folderOf[name] != s.Folder) uses.Add((file, folderOf[name]));
        }
        return uses.Distinct().ToList();
    }

    /// <summary>The project's namespaces (last part, such as "UI") that a file's code names.</summary>
    public static IEnumerable<string> Named(string code, IEnumerable<string> namespaces, string project = "Vaultmire.Game") =>
        Named(code, namespaces, new Regex($@"\b{Regex.Escape(project)}\.(\w+)"));

    private static IEnumerable<string> Named(string code, IEnumerable<string> namespaces, Regex fullName)
    {
        var known = namespaces.ToHashSet();
        var full = fullName.Matches(code).Select(m => m.Groups[1].Value);
        // Inside Vaultmire.Game.X a name like Hero.Hero or UI.Hud reaches the sibling namespace.
        var partial = Qualified().Matches(code).Select(m => m.Groups[1].Value);
        return full.Concat(partial).Where(known.Contains).Distinct();
    }

    private static string FolderOf(string root, string path) =>
        Path.GetRelativePath(root, path).Replace('\\', '/').Split('/') is { Length: > 1 } parts ? parts[0] : "";

    /// <summary>The code without comments and without the contents of string and character literals.</summary>
    public static string Code(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < source.Length && source[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? source.Length : end + 2;
            }
            else if (c == '"' && source.AsSpan(i).StartsWith("\"\"\""))
            {
                int quotes = 0;
                while (i < source.Length && source[i] == '"') { quotes++; i++; }
                int end = source.IndexOf(new string('"', quotes), i, StringComparison.Ordinal);
                i = end < 0 ? source.Length : end + quotes;
                code.Append("\"\"");
            }
            else if (c == '"' || c == '\'')
            {
                bool verbatim = i > 0 && (source[i - 1] == '@' || (source[i - 1] == '$' && i > 1 && source[i - 2] == '@'));
                i++;
                while (i < source.Length)
                {
                    if (!verbatim && source[i] == '\\') { i += 2; continue; }
                    if (source[i] == c)
                    {
                        if (verbatim && i + 1 < source.Length && source[i + 1] == c) { i += 2; continue; }
                        break;
                    }
                    i++;
                }
                i++;
                code.Append(c).Append(c);
            }
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    [GeneratedRegex(@"(?<![\w.])(\w+)\s*\.\s*[A-Z]")]
    private static partial Regex Qualified();
}

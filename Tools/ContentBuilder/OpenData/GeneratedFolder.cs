using System.Text;

namespace ContentBuilder.OpenData;

/// <summary>The generator's output folder: files are rewritten only when their text changes (so the builder's staleness check holds) and files no longer produced are removed.</summary>
internal sealed class GeneratedFolder
{
    private readonly string root;
    private readonly SortedDictionary<string, string> files = new(StringComparer.Ordinal);

    public GeneratedFolder(string root) => this.root = Path.GetFullPath(root);

    /// <summary>Adds a file by its path relative to the folder, with forward slashes.</summary>
    public void Add(string relativePath, string text) => files[relativePath] = text;

    /// <summary>The files added, by relative path.</summary>
    public IReadOnlyDictionary<string, string> Files => files;

    /// <summary>Writes the folder; returns how many files changed.</summary>
    public int Write()
    {
        var changed = 0;
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (relative, text) in files)
        {
            var path = Path.GetFullPath(Path.Combine(root, relative));
            wanted.Add(path);
            if (File.Exists(path) && File.ReadAllText(path, Encoding.UTF8) == text)
            {
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text, new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
            changed++;
        }
        if (Directory.Exists(root))
        {
            foreach (var path in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories))
            {
                if (!wanted.Contains(Path.GetFullPath(path)))
                {
                    File.Delete(path);
                    changed++;
                }
            }
        }
        return changed;
    }
}

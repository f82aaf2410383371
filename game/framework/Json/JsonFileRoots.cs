using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Json
{
    /// <summary>
    /// The two folders that JSON files are saved to and loaded from. Paths are relative to them; a path that is absolute,
    /// climbs out with "..", or passes through a symbolic link is refused with a log line.
    /// Saves go to <see cref="DataDirectory"/>; loads look there first and then in <see cref="AssetsDirectory"/>.
    /// </summary>
    public static class JsonFileRoots
    {
        const string Sender = "[QorJSON]";

        static JsonFileRoots() => StaticResets.Register("JsonFileRoots", static () =>
        {
            AssetsDirectory = DefaultAssetsDirectory;
            DataDirectory = null;
        });

        public static string DefaultAssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

        /// <summary>The read-only data of the game; the start-up may point it elsewhere.</summary>
        public static string? AssetsDirectory { get; set; } = DefaultAssetsDirectory;

        /// <summary>The player's data directory; nothing is saved until the start-up sets it.</summary>
        public static string? DataDirectory { get; set; }

        /// <summary>The full path to save <paramref name="aPath"/> at, or null (logged) when it is not allowed.</summary>
        public static string? ResolveForSave(string aPath)
        {
            if (!CheckShape(aPath)) return null;
            if (DataDirectory == null)
            {
                A.Error($"Can't save `{aPath}`: no data directory is set.", Sender);
                return null;
            }
            return Inside(DataDirectory, aPath, out string? full) ? full : null;
        }

        /// <summary>
        /// The full path of an existing file to load, or null. <paramref name="aRefused"/> tells a missing file (false)
        /// from a refused path (true, already logged) when null comes back.
        /// </summary>
        public static string? ResolveForLoad(string aPath, out bool aRefused, bool aAssetsOnly = false)
        {
            aRefused = true;
            if (!CheckShape(aPath)) return null;
            string?[] roots = aAssetsOnly ? new[] { AssetsDirectory } : new[] { DataDirectory, AssetsDirectory };
            foreach (string? root in roots)
            {
                if (root == null) continue;
                if (!Inside(root, aPath, out string? full)) return null;
                if (File.Exists(full)) return full;
            }
            aRefused = false;
            return null;
        }

        static bool CheckShape(string? aPath)
        {
            string? reason = null;
            if (string.IsNullOrWhiteSpace(aPath)) reason = "the path is empty";
            else if (Path.IsPathRooted(aPath) || aPath.Contains(':')) reason = "absolute paths are not allowed";
            else
            {
                foreach (string segment in aPath.Split('/', '\\'))
                    if (segment == "..") reason = "\"..\" is not allowed";
            }
            if (reason == null) return true;
            A.Error($"Refused the file path `{aPath}`: {reason}.", Sender);
            return false;
        }

        static bool Inside(string aRoot, string aPath, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? aFull)
        {
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(aRoot));
            aFull = Path.GetFullPath(Path.Combine(root, aPath));
            if (!aFull.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                A.Error($"Refused the file path `{aPath}`: it leaves {root}.", Sender);
                aFull = null;
                return false;
            }
            // Every part below the root that exists must be a plain file or folder, not a link that leads elsewhere.
            string current = root;
            foreach (string segment in aFull[(root.Length + 1)..].Split(Path.DirectorySeparatorChar))
            {
                current = Path.Combine(current, segment);
                FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
                if (!info.Exists || info.LinkTarget == null) continue;
                A.Error($"Refused the file path `{aPath}`: {current} is a symbolic link.", Sender);
                aFull = null;
                return false;
            }
            return true;
        }
    }
}

namespace Wardline.Platform.Prefs;

/// <summary>The kinds of value the file store holds; a key holds one kind at a time.</summary>
internal enum PrefsEntryKind : byte { Int, Float, String }

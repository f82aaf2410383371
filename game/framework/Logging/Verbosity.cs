namespace Qorhaven.Core
{
    /// <summary>How much the logger <see cref="A"/> lets through.</summary>
    public enum Verbosity
    {
        None = 0,
        Verbose = 1,
        Normal = 2,
        ErrorsAndWarnings = 3,
        Errors = 4,
    }
}

namespace Wardline.Desktop;

/// <summary>Entry point of the desktop build.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}

namespace Wardline.Tests.TestWorld;

/// <summary>
/// The test program's entry point, for the tests that compare separate processes: <c>dotnet Wardline.Tests.dll
/// --play-digest FILE</c> plays <see cref="DigestPlay"/> and writes its digest into FILE. The test runner loads this
/// assembly as a library and never calls it.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args)
    {
        if (args is not [DigestPlay.Argument, var file])
        {
            Console.Error.WriteLine($"usage: Wardline.Tests {DigestPlay.Argument} FILE");
            return 2;
        }
        File.WriteAllText(file, DigestPlay.Play());
        return 0;
    }
}

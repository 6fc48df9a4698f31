namespace Spellwright.App;

/// <summary>Entry point of the spellwright executable.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}

namespace Brannock;

public static class Program
{
    /// <summary>What the host needs of the game: its start-up and its own options.</summary>
    public static readonly GameSetup Setup = new() { Boot = GameBoot.Boot, Options = GameBoot.Options };

    public static int Main(string[] args) => GameHost.Run(args, Setup);
}

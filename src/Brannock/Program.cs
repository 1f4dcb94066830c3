namespace Brannock;

public static class Program
{
    public static int Main(string[] args) => GameHost.Run(args, new GameSetup { Boot = GameBoot.Boot });
}

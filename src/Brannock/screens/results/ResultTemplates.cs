namespace Brannock.Screens;

/// <summary>The reward cell of the results and the endless chest's pictures.</summary>
public static class ResultTemplates
{
    public static void Register()
    {
        UIEndlessGadgetItem.RegisterTemplate();
        EndlessChestArt.Register();
    }
}

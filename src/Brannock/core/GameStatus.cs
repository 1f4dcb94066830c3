namespace Brannock.Core;

/// <summary>The one application state, held by <see cref="Game"/>.</summary>
public enum GameStatus
{
    Loading = 0,
    LoadingForMenu = 10,
    WaitForMainMenu = 11,
    MainMenu = 12,
    LoadingForGame = 50,
    WaitForReady = 51,
    Ready = 52,
    Playing = 53,
    Paused = 54,
    EndingSuccess = 55,
    EndSuccess = 56,
    EndingFail = 57,
    EndFail = 58,
}

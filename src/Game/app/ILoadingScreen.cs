namespace Client;

/// <summary>What the start-up chain needs of the loading screen.</summary>
public interface ILoadingScreen
{
    /// <summary>Sets the bar, from 0 to 1.</summary>
    void SetProgress(float rate);

    /// <summary>Shows a message the player must see: the start-up cannot go on.</summary>
    void ShowError(string message);
}

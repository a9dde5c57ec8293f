namespace ChromaRoll.Engine;

/// <summary>
/// The player's kept runs as the host offers them to the menus: whether a run of a scene is kept, and a wish
/// to watch it (the host plays it once the frame is over). Hosts without a window offer none.
/// </summary>
public interface IReplayShelf
{
    bool Has(int scene);

    void Watch(int scene);
}

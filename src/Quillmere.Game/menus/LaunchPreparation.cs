using Quillmere.Game.Content;

namespace Quillmere.Game.Menus;

/// <summary>What the launch makes on a worker while its loading screen waits: the grounds' background loops, the ducks' voices and, where
/// code is compiled as it first runs, the shot's code (<see cref="QuillmereGame.WarmUp"/>). The first frame waits for
/// none of it; the launch's first load waits for all of it, so that no scene runs beside the work.</summary>
public sealed class LaunchPreparation
{
    private readonly Task _work;

    private LaunchPreparation(Task work) => _work = work;

    public static LaunchPreparation Start() => new(Task.Run(static () =>
    {
        QuillmereGame.WarmUp();
        Sounds.All.Ambience.MakeAll();
        Sounds.All.MakeVoices();
    }));

    public bool IsDone => _work.IsCompleted;

    /// <summary>Waits for the work to end; what it threw is thrown here.</summary>
    public void Finish() => _work.GetAwaiter().GetResult();
}

using System.Diagnostics.CodeAnalysis;

// Names the game's components keep from the game's first build, which the scenes, the save files and the tests know
// them by. Each is suppressed where it fires; public fields are allowed for the component folders in .editorconfig.

// A field and a member of the same name but for case: the field the scenes set, the member that acts on it.
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Controls.OnScreenControls", Justification = "Historical name: the field mode beside the enum Mode.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Ducks.Call", Justification = "Historical names: the fields nearCall and farCall beside the calls NearCall and FarCall.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Ducks.DuckMovement", Justification = "Historical name: the field mode beside the enum Mode.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Hunt.PauseMenu", Justification = "Historical names: the fields score and mainMenuScene beside Score and MainMenuScene.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Hunt.TutorialEndPanel", Justification = "Historical name: the field summary beside Summary.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Hunt.TutorialManager", Justification = "Historical name: the field startSpawns beside StartSpawns.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Menus.Armory", Justification = "Historical names: the fields mode and selectedGun beside Mode and SelectedGun.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Menus.ArmoryGun", Justification = "Historical name: the field price beside Price.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Menus.BuyableLvl", Justification = "Historical names: the fields lvlName and price beside LvlName and Price.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Menus.ChainsFall", Justification = "Historical name: the field drop beside Drop.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Menus.ShellOrder", Justification = "Historical name: the field buy beside Buy.")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Quillmere.Game.Menus.ToggelableButtonController", Justification = "Historical name: the field activeButton beside ActiveButton.")]

[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Quillmere.Game.Replays.WatchButton", Justification = "Set by the results' and the log's builders, as the other components' fields are.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Quillmere.Game.Leaderboard.LeaderboardOffer", Justification = "Set by the results' builder, as the other components' fields are.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Quillmere.Game.Leaderboard.LeaderboardPanel", Justification = "Set by the leaderboard screen's builder, as the other components' fields are.")]

[assembly: SuppressMessage("Naming", "CA1716", Scope = "type", Target = "~T:Quillmere.Game.Ducks.Call", Justification = "Historical name of the duck call component, read by the scenes.")]
[assembly: SuppressMessage("Naming", "CA1711", Scope = "type", Target = "~T:Quillmere.Game.Leaderboard.SubmissionQueue", Justification = "It is a queue: the hunts sent wait in it for the server.")]
[assembly: SuppressMessage("Naming", "CA1711", Scope = "type", Target = "~T:Quillmere.Game.Hunt.CaptionQueue", Justification = "It is a queue: captions wait in it for their turn on the screen.")]
[assembly: SuppressMessage("Naming", "CA1711", Scope = "type", Target = "~T:Quillmere.Game.Menus.OptionsMenu.FloatDelegate", Justification = "Historical name of the menu's slider callback.")]

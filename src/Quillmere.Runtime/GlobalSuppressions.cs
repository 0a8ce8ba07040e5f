using System.Diagnostics.CodeAnalysis;

// The runtime speaks the words of the scenes it runs. Each exception to the naming and design rules is suppressed
// where it fires, with the reason beside it.

[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Quillmere.Runtime.Input.DeviceFrame", Justification = "The host's frame of input: a plain struct of fields, filled once a frame.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Quillmere.Runtime.Input.GamepadState", Justification = "The pad's state in a frame: a plain struct of fields, filled once a frame.")]
[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Quillmere.Runtime.Particles.ParticleEffect.Particle", Justification = "One particle in the effect's array, updated in place every frame.")]

[assembly: SuppressMessage("Naming", "CA1716", Scope = "member", Target = "~M:Quillmere.Runtime.Ads.IAdsInitializationListener.OnInitializationFailed(Quillmere.Runtime.Ads.AdError,System.String)", Justification = "The advertising network's own listener, with its parameter names.")]
[assembly: SuppressMessage("Naming", "CA1716", Scope = "member", Target = "~M:Quillmere.Runtime.Ads.IAdsLoadListener.OnAdFailedToLoad(System.String,Quillmere.Runtime.Ads.AdError,System.String)", Justification = "The advertising network's own listener, with its parameter names.")]
[assembly: SuppressMessage("Naming", "CA1716", Scope = "member", Target = "~M:Quillmere.Runtime.Ads.IAdsShowListener.OnAdShowFailure(System.String,Quillmere.Runtime.Ads.AdError,System.String)", Justification = "The advertising network's own listener, with its parameter names.")]
[assembly: SuppressMessage("Naming", "CA1716", Scope = "member", Target = "~M:Quillmere.Runtime.Frame.FrameSystem.Step(Quillmere.Runtime.Frame.GameRuntime)", Justification = "A system's step of the frame; the frame's words are the runtime's.")]
[assembly: SuppressMessage("Naming", "CA1711", Scope = "type", Target = "~T:Quillmere.Runtime.Frame.MainThreadQueue", Justification = "It is a queue: work handed to the main thread waits in it for the next frame.")]
[assembly: SuppressMessage("Naming", "CA1720", Scope = "member", Target = "~P:Quillmere.Runtime.Objects.Component.Object", Justification = "The scene object a component is on, as the scenes call it.")]
[assembly: SuppressMessage("Naming", "CA1720", Scope = "member", Target = "~P:Quillmere.Runtime.Objects.Transform.Object", Justification = "The scene object a transform is on, as the scenes call it.")]
[assembly: SuppressMessage("Naming", "CA1720", Scope = "member", Target = "~P:Quillmere.Runtime.Physics.RaycastHit.Object", Justification = "The scene object a ray struck, as the scenes call it.")]

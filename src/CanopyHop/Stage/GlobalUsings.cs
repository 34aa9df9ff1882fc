// The stage's classes sit in their own namespace because the game's tree class and the engine's platform
// services share the name Platform; elsewhere in the game, Platform means the services.
global using CanopyHop.Stage;
global using Platform = CanopyHop.Engine.Platform;

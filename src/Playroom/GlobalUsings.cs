// The shared subsystems are used everywhere; the games import one another only by name.
global using Playroom.Engine;
global using Playroom.App;
global using Playroom.App.CustomEvents;
global using Playroom.Analytics;
global using Playroom.Audio;
global using Playroom.Content;
global using Playroom.Menu;
global using Playroom.Save;
global using Playroom.Widgets;
global using Playroom.Parents;
global using Playroom.Windows;
global using Playroom.Localization;

using System.Diagnostics.CodeAnalysis;

// The only methods of the game that are not PascalCase. Their names are part of the game's fixed interface:
// the config loader finds "parser" by name on a row type, and the analytics calls keep the names every
// caller of the analytics dispatcher uses. Anything new follows the naming rules of .editorconfig.

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.ConfigModel.load(System.Type)", Justification = "Fixed name of the table loader.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.ItemsConfigModelEx.parser", Justification = "Found by name by the config loader.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.TargetsConfigModelEx.parser", Justification = "Found by name by the config loader.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.TavikAnalyticsManager.track", Justification = "Fixed name of the analytics call.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.TavikAnalyticsManager.setDebug(System.Boolean)", Justification = "Fixed name of the analytics call.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.TavikAnalyticsManager.trackEvent(System.String,System.Collections.Generic.Dictionary{System.String,System.String})", Justification = "Fixed name of the analytics call.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.TavikAnalyticsManager.trackEventPurchase(System.String,System.Int32,System.Double,System.String)", Justification = "Fixed name of the analytics call.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Hangtime.Game.TavikAnalyticsManager.stopTrack", Justification = "Fixed name of the analytics call.")]

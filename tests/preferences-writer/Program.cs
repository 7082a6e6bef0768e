using Playhouse.Platform;

// Stores ever larger values under "Coin" in the folder given, until it is killed.
var preferences = new FilePreferences(args[0], new ConsoleLog());
for (var coin = preferences.GetInt("Coin") + 1; ; coin++)
    preferences.SetInt("Coin", coin);

// Written by scripts/make-texts from scripts/texts.txt; change those and run it again.
namespace HueHop.Game.Localisation;

/// <summary>The rows of the two text tables and what each one says. Rows marked "read by" are fixed, because
/// the menu's and the play scene's texts read them by number; the others hold the rest of the words a player
/// sees, for the content that fills labels through <see cref="SceneTexts"/>. Both tables hold every phrase.</summary>
public static class TextRows
{
    /// <summary>Rows of the table "expp".</summary>
    public static class MenuTable
    {
        public const string Table = "expp";

        /// <summary>the word for a stage of a game (noun: one stage of a game): "Stage".</summary>
        public const int Stage = 0;

        /// <summary>the buttons back to the main menu (noun, a button: back to the main menu (glossary: menu)): "Menu".</summary>
        public const int Menu = 1;

        /// <summary>start the game again from zero (a button: starts the game again at score zero; a noun or the language's usual button form): "Restart".</summary>
        public const int Restart = 2;

        /// <summary>go on playing after a pause (a button: goes on playing after a pause): "Continue".</summary>
        public const int Continue = 3;

        /// <summary>the question before leaving a game for the menu (a yes/no question before leaving a game for the menu; the game is lost): "Give up this game?".</summary>
        public const int GiveUpQuestion = 4;

        /// <summary>the link to the maker's page of reviews: "Reviews"; read by MainLocal.</summary>
        public const int Reviews = 5;

        /// <summary>leave the game for the menu (a button: leaves the game for the menu): "Quit".</summary>
        public const int Quit = 6;

        /// <summary>a stage has been cleared (an exclamation shown when a stage is cleared (won); not the verb to erase): "Clear!".</summary>
        public const int Clear = 7;

        /// <summary>go on to the next stage: "Next stage".</summary>
        public const int NextStage = 8;

        /// <summary>a stage was lost (a short state shown when a stage is lost; not a reproach to the player): "Failed".</summary>
        public const int Failed = 9;

        /// <summary>play again after a lost game (a button: plays again after a lost game): "Retry".</summary>
        public const int Retry = 10;

        /// <summary>caption over the sound, help and language buttons (noun, a caption; the same word as the system settings of a phone): "Settings"; read by MainLocal.</summary>
        public const int Settings = 11;

        /// <summary>the help button and the help page's title: "Help"; read by MainLocal.</summary>
        public const int Help = 12;

        /// <summary>the link to the terms of service: "Terms"; read by MainLocal.</summary>
        public const int Terms = 13;

        /// <summary>the link to the privacy policy: "Privacy"; read by MainLocal.</summary>
        public const int Privacy = 14;

        /// <summary>the language panel's title: "Choose a language"; read by MainLocal.</summary>
        public const int ChooseLanguage = 15;

        /// <summary>the language's own name, on the button that opens the language panel (the language's name in itself (endonym), as a language list shows it): "English"; read by MainLocal.</summary>
        public const int LanguageName = 16;

        /// <summary>title of the how-to-play pages: "How to play".</summary>
        public const int HowToPlay = 17;

        /// <summary>the hint under the ball before the first hop: "Tap to start".</summary>
        public const int TapToStart = 18;

        /// <summary>first help page: a tap makes the ball hop: "Tap anywhere to make the ball hop.".</summary>
        public const int HelpTap = 19;

        /// <summary>second help page: the ball passes only through pieces of its own colour: "Pass only through your ball’s colour.".</summary>
        public const int HelpColour = 20;

        /// <summary>third help page: the colour changer scores and recolours the ball (third help page: the colour changer (glossary) scores a point): "Catch the colour changer to score.".</summary>
        public const int HelpChanger = 21;

        /// <summary>pick one of several things (a button: picks the highlighted item; the language's usual button form): "Select".</summary>
        public const int Select = 22;

        /// <summary>look at something (a button: shows the picked item; the language's usual button form): "View".</summary>
        public const int View = 23;

        /// <summary>the answer yes: "Yes".</summary>
        public const int Yes = 24;

        /// <summary>the answer no: "No".</summary>
        public const int No = 25;

        /// <summary>step back from a question: "Cancel".</summary>
        public const int Cancel = 26;

        /// <summary>title of the pause panel (a panel title: the game is paused (glossary: pause)): "Paused".</summary>
        public const int Paused = 27;

        /// <summary>title of the game-over panel (a panel title: the game has ended (glossary: game)): "Game over".</summary>
        public const int GameOver = 28;

        /// <summary>the question before starting the game again, the score back at zero: "Start this game over?".</summary>
        public const int RestartQuestion = 29;

        /// <summary>the menu's exit button (a button: leaves the app; a verb or a noun, as the language labels its buttons): "Exit"; read by MainLocal.</summary>
        public const int Exit = 30;

        /// <summary>the badge of a new best score (an exclamation on a badge: this game beat the best score (glossary: best)): "New best!".</summary>
        public const int NewBest = 31;

        /// <summary>the switch of the colour-blind mode: "Colour-blind mode".</summary>
        public const int Colourblind = 32;

        /// <summary>a switch that is on (a state of a switch, the pair with off): "On".</summary>
        public const int On = 33;

        /// <summary>a switch that is off (a state of a switch, the pair with on): "Off".</summary>
        public const int Off = 34;

        /// <summary>the menu button to the styling screen: "Styling".</summary>
        public const int Styling = 35;

        /// <summary>title of the styling screen: "Hair style".</summary>
        public const int HairStyle = 36;

        /// <summary>go back to the screen before: "Back".</summary>
        public const int Back = 37;

        /// <summary>caption of the colour choice: "Colour".</summary>
        public const int Colour = 38;

        /// <summary>the sound switch while the sound is on (a state shown on a switch, not an order: the pair with sound_off): "Sound on"; read by MainLocal.</summary>
        public const int SoundOn = 39;

        /// <summary>the sound switch while the sound is off (a state shown on a switch, not an order: the pair with sound_on): "Sound off"; read by MainLocal.</summary>
        public const int SoundOff = 40;

        /// <summary>the confirmation's question, asked in the language just tapped (a polite yes/no question, in the language it names): "Switch to English?"; read by MainLocal.</summary>
        public const int ChangeLanguageQuestion = 41;

        /// <summary>the menu's exit question: "Quit the game?".</summary>
        public const int QuitQuestion = 42;

        /// <summary>closes the menu's help: "Got it!".</summary>
        public const int GotIt = 43;

        /// <summary>closes a panel: "Close".</summary>
        public const int Close = 44;

        /// <summary>under the language question on the desktop, where confirming closes the game: "The game will close. Next time it opens in this language.".</summary>
        public const int RestartNote = 45;

        /// <summary>caption of the last game's score (noun, a caption over a number: the points of the last game (glossary: score)): "Score"; read by MainLocal.</summary>
        public const int Score = 46;

        /// <summary>caption of the best score (noun, a caption over a number: the best score so far (glossary: best)): "Best"; read by MainLocal.</summary>
        public const int Best = 47;

        /// <summary>the word for the interface language: "Language".</summary>
        public const int Language = 48;

        /// <summary>the word for the game's sound: "Sound".</summary>
        public const int Sound = 49;

        /// <summary>the word for the game's music: "Music".</summary>
        public const int Music = 50;

        /// <summary>start another game: "Play again".</summary>
        public const int PlayAgain = 51;

        /// <summary>the big button that starts a game (a button: begins a game; a player-facing imperative or a noun, as the language labels its buttons): "Start"; read by MainLocal.</summary>
        public const int Start = 52;

        /// <summary>the game's name on the menu (a name, not translated word for word: a short, playful name in the language's own script): "Hue Hop"; read by MainLocal.</summary>
        public const int Title = 53;

        /// <summary>praise after a good game: "Well done!".</summary>
        public const int WellDone = 54;

        /// <summary>encouragement after a lost game: "Try again".</summary>
        public const int TryAgain = 55;

        /// <summary>while something loads: "Loading…".</summary>
        public const int Loading = 56;

        /// <summary>the pause button's word (a button: pauses the game (glossary: pause)): "Pause".</summary>
        public const int Pause = 57;

        /// <summary>the volume of the game's sound effects (hops, pickups, clicks): "Effects".</summary>
        public const int Effects = 58;

        /// <summary>the switch that removes shaking, flashes and bursts: "Reduce motion".</summary>
        public const int ReduceMotion = 59;

        /// <summary>the choice of a slower game: 100, 85 or 70 percent: "Assist speed".</summary>
        public const int AssistSpeed = 60;

        /// <summary>the mark on the game-over card of a game played at an assist speed: "Assist".</summary>
        public const int Assist = 61;

        /// <summary>the key that makes the ball hop: "Hop key".</summary>
        public const int HopKey = 62;

        /// <summary>the key that pauses and resumes play: "Pause key".</summary>
        public const int PauseKey = 63;

        /// <summary>while a key is being changed: press the new one, Escape cancels: "Press a key (Esc cancels)".</summary>
        public const int PressKey = 64;

        /// <summary>a key refused because it already makes the ball hop: "That key is already the hop key".</summary>
        public const int KeyTakenHop = 65;

        /// <summary>a key refused because it already pauses play: "That key is already the pause key".</summary>
        public const int KeyTakenPause = 66;

        /// <summary>a key refused because the menus need it (Escape, Enter, the arrows): "That key is kept for the menus".</summary>
        public const int KeyReserved = 67;

        /// <summary>puts the hop and pause keys back as they came: "Reset keys".</summary>
        public const int ResetKeys = 68;

        /// <summary>the headline of the house banner that leads to the how-to page (a friendly question to a new player, on an advert strip; the game's name as the language writes it): "New to Hue Hop?".</summary>
        public const int BannerHowtoTitle = 69;

        /// <summary>the second line of the how-to banner (a short promise under the headline): "Learn the hop in twenty seconds.".</summary>
        public const int BannerHowtoLine = 70;

        /// <summary>the button word of the how-to banner, in capitals where the script has them (a short call to action on a pill, like a button: opens the how-to page): "HOW TO".</summary>
        public const int BannerHowtoAction = 71;

        /// <summary>the headline of the house banner that leads to the maker's social page (an invitation on an advert strip; the game's name as the language writes it): "Follow Hue Hop".</summary>
        public const int BannerFollowTitle = 72;

        /// <summary>the second line of the follow banner (a short promise under the headline): "News, tips and fresh colours first.".</summary>
        public const int BannerFollowLine = 73;

        /// <summary>the button word of the follow banner, in capitals where the script has them (a short call to action on a pill, like a button: opens the maker's social page): "FOLLOW".</summary>
        public const int BannerFollowAction = 74;

        /// <summary>the headline of the house banner that leads to the privacy policy (a reassurance on an advert strip: the scores stay on the player's device): "Your scores stay with you".</summary>
        public const int BannerPrivacyTitle = 75;

        /// <summary>the second line of the privacy banner (a short promise under the headline): "No account, no personal data. Ever.".</summary>
        public const int BannerPrivacyLine = 76;

        /// <summary>the button word of the privacy banner, in capitals where the script has them (a short call to action on a pill, like a button: opens the privacy policy): "READ".</summary>
        public const int BannerPrivacyAction = 77;

        /// <summary>the game-over button that plays the game just ended back (a button: watch the game again (glossary: game)): "Watch".</summary>
        public const int Watch = 78;

        /// <summary>the mark shown while a recorded game plays back (a label on a small badge: what is shown is a recording, not a live game): "Replay".</summary>
        public const int Replay = 79;

        /// <summary>the replay's button that plays the recorded game again from its first moment (a button under a replay: back to the beginning of the recording): "From the start".</summary>
        public const int FromStart = 80;

        /// <summary>the replay's button that jumps a few seconds on in the recorded game (a button under a replay: jump forward in the recording, as a video player's skip): "Skip ahead".</summary>
        public const int SkipAhead = 81;

        /// <summary>the replay's switch that plays the recorded game twice as fast (a switch under a replay: play at double speed (the sign × as in 2×)): "2× speed".</summary>
        public const int DoubleSpeed = 82;

        /// <summary>the menu's button that starts today's challenge, the same game for everyone on this day (a noun on a button, short: today's challenge): "Daily".</summary>
        public const int Daily = 83;

        /// <summary>under the daily button: the player's best score in today's challenge; {0} is the number (a short caption with a number in place of {0}): "Best today: {0}".</summary>
        public const int BestToday = 84;

        /// <summary>the button that opens the leaderboards, and the title of their panel (a noun, plural: the lists of the best players' scores): "Boards".</summary>
        public const int Boards = 85;

        /// <summary>the leaderboard of today's challenge, a tab of the boards panel (a tab: the board of this day): "Today".</summary>
        public const int Today = 86;

        /// <summary>the leaderboard of this week, a tab of the boards panel (a tab: the board of the week): "This week".</summary>
        public const int ThisWeek = 87;

        /// <summary>the leaderboard of all time, a tab of the boards panel (a tab: the board of every game ever played): "All time".</summary>
        public const int AllTime = 88;

        /// <summary>on the game-over card: the place of this daily game on today's board; {0} is the place (a short line with a number in place of {0}: the 12th best today): "#{0} today".</summary>
        public const int RankToday = 89;

        /// <summary>on the game-over card: the place of this game on the all-time board; {0} is the place (a short line with a number in place of {0}: the 12th best of every game ever played): "#{0} of all time".</summary>
        public const int RankAllTime = 90;

        /// <summary>on the game-over card: the server is replaying the game to check its score (a short status line, lower case where the language allows, ending in an ellipsis): "verifying…".</summary>
        public const int Verifying = 91;

        /// <summary>on the game-over card: no connection now, the game waits and is sent when the server answers (a short status line, lower case where the language allows): "offline: sent later".</summary>
        public const int SentLater = 92;

        /// <summary>on the game-over card: the server did not accept this game's score (a short status line, lower case where the language allows): "not counted".</summary>
        public const int NotCounted = 93;

        /// <summary>the boards panel when the server cannot be reached (a full sentence, short): "The server does not answer. Try again later.".</summary>
        public const int NoAnswer = 94;

        /// <summary>the boards panel when a board has no scores yet (a short, friendly sentence): "No scores yet. Be the first!".</summary>
        public const int NoScores = 95;

        /// <summary>the boards panel when a chosen game cannot be played back here (another version of the game) (a short sentence): "This game cannot be watched here.".</summary>
        public const int CannotWatch = 96;

        /// <summary>the title of the panel that asks, once, whether to put the player's scores on the online boards (a short question, the panel's title): "Play online?".</summary>
        public const int OnlineQuestion = 97;

        /// <summary>the panel that asks whether to go online: what is sent to the server (two short sentences under the question): "Your scores go on the boards under the name below. Only that name and your recorded games are sent, nothing else.".</summary>
        public const int OnlineWhat = 98;

        /// <summary>a button that offers another name for the boards (a button: suggests a different name): "Another name".</summary>
        public const int OtherName = 99;

        /// <summary>the button that puts the player's scores on the online boards (a button: a verb): "Go online".</summary>
        public const int GoOnline = 100;

        /// <summary>the button that stays offline for now (a button: declines for the time being): "Not now".</summary>
        public const int NotNow = 101;

        /// <summary>a row of the settings panel: whether the game sends its scores to the online boards (an adjective or noun as a caption; the row shows On or Off beside it): "Online".</summary>
        public const int Online = 102;

        /// <summary>a button of the settings panel: the game forgets the online player (name and key) on this computer (a button: the game forgets who the player is online): "Forget me".</summary>
        public const int ForgetMe = 103;

        /// <summary>the first-time panel when the server refused the chosen name (a short sentence): "The server refused this name. Choose another.".</summary>
        public const int NameRefused = 104;

        /// <summary>how many more points the game needs to beat the best score; {0} stands for the number (a short line on the game-over card under the scores; {0} is a number of points, 1 or more (glossary: best)): "{0} more to beat your best".</summary>
        public const int MoreToBeat = 105;

        /// <summary>the word beside the styling screen's slider that sets how much red the hair has (a label beside a slider, the colour red (as in the red of red, green and blue)): "Red".</summary>
        public const int Red = 106;
    }

    /// <summary>Rows of the table "localgameplay".</summary>
    public static class PlayTable
    {
        public const string Table = "localgameplay";

        /// <summary>the game's name on the menu (a name, not translated word for word: a short, playful name in the language's own script): "Hue Hop"; read by StageLocal.</summary>
        public const int Title = 0;

        /// <summary>the word for a stage of a game (noun: one stage of a game): "Stage"; read by StageLocal.</summary>
        public const int Stage = 1;

        /// <summary>caption of the last game's score (noun, a caption over a number: the points of the last game (glossary: score)): "Score"; read by StageLocal.</summary>
        public const int Score = 2;

        /// <summary>the sound switch while the sound is on (a state shown on a switch, not an order: the pair with sound_off): "Sound on"; read by StageLocal.</summary>
        public const int SoundOn = 3;

        /// <summary>the sound switch while the sound is off (a state shown on a switch, not an order: the pair with sound_on): "Sound off"; read by StageLocal.</summary>
        public const int SoundOff = 4;

        /// <summary>the help button and the help page's title: "Help"; read by StageLocal.</summary>
        public const int Help = 5;

        /// <summary>the buttons back to the main menu (noun, a button: back to the main menu (glossary: menu)): "Menu"; read by StageLocal.</summary>
        public const int Menu = 6;

        /// <summary>start the game again from zero (a button: starts the game again at score zero; a noun or the language's usual button form): "Restart"; read by StageLocal.</summary>
        public const int Restart = 7;

        /// <summary>go on playing after a pause (a button: goes on playing after a pause): "Continue"; read by StageLocal.</summary>
        public const int Continue = 8;

        /// <summary>the question before leaving a game for the menu (a yes/no question before leaving a game for the menu; the game is lost): "Give up this game?"; read by StageLocal.</summary>
        public const int GiveUpQuestion = 9;

        /// <summary>leave the game for the menu (a button: leaves the game for the menu): "Quit"; read by StageLocal.</summary>
        public const int Quit = 10;

        /// <summary>a stage has been cleared (an exclamation shown when a stage is cleared (won); not the verb to erase): "Clear!"; read by StageLocal.</summary>
        public const int Clear = 11;

        /// <summary>go on to the next stage: "Next stage"; read by StageLocal.</summary>
        public const int NextStage = 12;

        /// <summary>a stage was lost (a short state shown when a stage is lost; not a reproach to the player): "Failed"; read by StageLocal.</summary>
        public const int Failed = 13;

        /// <summary>play again after a lost game (a button: plays again after a lost game): "Retry"; read by StageLocal.</summary>
        public const int Retry = 14;

        /// <summary>title of the how-to-play pages: "How to play"; read by StageLocal.</summary>
        public const int HowToPlay = 15;

        /// <summary>the hint under the ball before the first hop: "Tap to start"; read by StageLocal.</summary>
        public const int TapToStart = 16;

        /// <summary>the link to the maker's page of reviews: "Reviews".</summary>
        public const int Reviews = 17;

        /// <summary>the link to the terms of service: "Terms".</summary>
        public const int Terms = 18;

        /// <summary>the link to the privacy policy: "Privacy".</summary>
        public const int Privacy = 19;

        /// <summary>the language panel's title: "Choose a language".</summary>
        public const int ChooseLanguage = 20;

        /// <summary>the language's own name, on the button that opens the language panel (the language's name in itself (endonym), as a language list shows it): "English".</summary>
        public const int LanguageName = 21;

        /// <summary>the menu's exit button (a button: leaves the app; a verb or a noun, as the language labels its buttons): "Exit".</summary>
        public const int Exit = 22;

        /// <summary>the confirmation's question, asked in the language just tapped (a polite yes/no question, in the language it names): "Switch to English?".</summary>
        public const int ChangeLanguageQuestion = 23;

        /// <summary>the big button that starts a game (a button: begins a game; a player-facing imperative or a noun, as the language labels its buttons): "Start".</summary>
        public const int Start = 24;

        /// <summary>the answer yes: "Yes".</summary>
        public const int Yes = 25;

        /// <summary>the answer no: "No".</summary>
        public const int No = 26;

        /// <summary>step back from a question: "Cancel".</summary>
        public const int Cancel = 27;

        /// <summary>title of the pause panel (a panel title: the game is paused (glossary: pause)): "Paused".</summary>
        public const int Paused = 28;

        /// <summary>title of the game-over panel (a panel title: the game has ended (glossary: game)): "Game over".</summary>
        public const int GameOver = 29;

        /// <summary>the question before starting the game again, the score back at zero: "Start this game over?".</summary>
        public const int RestartQuestion = 30;

        /// <summary>the badge of a new best score (an exclamation on a badge: this game beat the best score (glossary: best)): "New best!".</summary>
        public const int NewBest = 31;

        /// <summary>the switch of the colour-blind mode: "Colour-blind mode".</summary>
        public const int Colourblind = 32;

        /// <summary>a switch that is on (a state of a switch, the pair with off): "On".</summary>
        public const int On = 33;

        /// <summary>a switch that is off (a state of a switch, the pair with on): "Off".</summary>
        public const int Off = 34;

        /// <summary>caption of the best score (noun, a caption over a number: the best score so far (glossary: best)): "Best"; read by StageLocal.</summary>
        public const int Best = 35;

        /// <summary>the menu button to the styling screen: "Styling".</summary>
        public const int Styling = 36;

        /// <summary>title of the styling screen: "Hair style".</summary>
        public const int HairStyle = 37;

        /// <summary>go back to the screen before: "Back".</summary>
        public const int Back = 38;

        /// <summary>caption of the colour choice: "Colour".</summary>
        public const int Colour = 39;

        /// <summary>the menu's exit question: "Quit the game?".</summary>
        public const int QuitQuestion = 40;

        /// <summary>closes the menu's help: "Got it!".</summary>
        public const int GotIt = 41;

        /// <summary>closes a panel: "Close".</summary>
        public const int Close = 42;

        /// <summary>under the language question on the desktop, where confirming closes the game: "The game will close. Next time it opens in this language.".</summary>
        public const int RestartNote = 43;

        /// <summary>the word for the interface language: "Language".</summary>
        public const int Language = 44;

        /// <summary>the word for the game's sound: "Sound".</summary>
        public const int Sound = 45;

        /// <summary>the word for the game's music: "Music".</summary>
        public const int Music = 46;

        /// <summary>start another game: "Play again".</summary>
        public const int PlayAgain = 47;

        /// <summary>praise after a good game: "Well done!".</summary>
        public const int WellDone = 48;

        /// <summary>encouragement after a lost game: "Try again".</summary>
        public const int TryAgain = 49;

        /// <summary>while something loads: "Loading…".</summary>
        public const int Loading = 50;

        /// <summary>look at something (a button: shows the picked item; the language's usual button form): "View"; read by StageLocal.</summary>
        public const int View = 51;

        /// <summary>caption over the sound, help and language buttons (noun, a caption; the same word as the system settings of a phone): "Settings"; read by StageLocal.</summary>
        public const int Settings = 52;

        /// <summary>pick one of several things (a button: picks the highlighted item; the language's usual button form): "Select"; read by StageLocal.</summary>
        public const int Select = 53;

        /// <summary>first help page: a tap makes the ball hop: "Tap anywhere to make the ball hop."; read by StageLocal.</summary>
        public const int HelpTap = 54;

        /// <summary>second help page: the ball passes only through pieces of its own colour: "Pass only through your ball’s colour."; read by StageLocal.</summary>
        public const int HelpColour = 55;

        /// <summary>third help page: the colour changer scores and recolours the ball (third help page: the colour changer (glossary) scores a point): "Catch the colour changer to score."; read by StageLocal.</summary>
        public const int HelpChanger = 56;

        /// <summary>the pause button's word (a button: pauses the game (glossary: pause)): "Pause".</summary>
        public const int Pause = 57;

        /// <summary>the volume of the game's sound effects (hops, pickups, clicks): "Effects".</summary>
        public const int Effects = 58;

        /// <summary>the switch that removes shaking, flashes and bursts: "Reduce motion".</summary>
        public const int ReduceMotion = 59;

        /// <summary>the choice of a slower game: 100, 85 or 70 percent: "Assist speed".</summary>
        public const int AssistSpeed = 60;

        /// <summary>the mark on the game-over card of a game played at an assist speed: "Assist".</summary>
        public const int Assist = 61;

        /// <summary>the key that makes the ball hop: "Hop key".</summary>
        public const int HopKey = 62;

        /// <summary>the key that pauses and resumes play: "Pause key".</summary>
        public const int PauseKey = 63;

        /// <summary>while a key is being changed: press the new one, Escape cancels: "Press a key (Esc cancels)".</summary>
        public const int PressKey = 64;

        /// <summary>a key refused because it already makes the ball hop: "That key is already the hop key".</summary>
        public const int KeyTakenHop = 65;

        /// <summary>a key refused because it already pauses play: "That key is already the pause key".</summary>
        public const int KeyTakenPause = 66;

        /// <summary>a key refused because the menus need it (Escape, Enter, the arrows): "That key is kept for the menus".</summary>
        public const int KeyReserved = 67;

        /// <summary>puts the hop and pause keys back as they came: "Reset keys".</summary>
        public const int ResetKeys = 68;

        /// <summary>the headline of the house banner that leads to the how-to page (a friendly question to a new player, on an advert strip; the game's name as the language writes it): "New to Hue Hop?".</summary>
        public const int BannerHowtoTitle = 69;

        /// <summary>the second line of the how-to banner (a short promise under the headline): "Learn the hop in twenty seconds.".</summary>
        public const int BannerHowtoLine = 70;

        /// <summary>the button word of the how-to banner, in capitals where the script has them (a short call to action on a pill, like a button: opens the how-to page): "HOW TO".</summary>
        public const int BannerHowtoAction = 71;

        /// <summary>the headline of the house banner that leads to the maker's social page (an invitation on an advert strip; the game's name as the language writes it): "Follow Hue Hop".</summary>
        public const int BannerFollowTitle = 72;

        /// <summary>the second line of the follow banner (a short promise under the headline): "News, tips and fresh colours first.".</summary>
        public const int BannerFollowLine = 73;

        /// <summary>the button word of the follow banner, in capitals where the script has them (a short call to action on a pill, like a button: opens the maker's social page): "FOLLOW".</summary>
        public const int BannerFollowAction = 74;

        /// <summary>the headline of the house banner that leads to the privacy policy (a reassurance on an advert strip: the scores stay on the player's device): "Your scores stay with you".</summary>
        public const int BannerPrivacyTitle = 75;

        /// <summary>the second line of the privacy banner (a short promise under the headline): "No account, no personal data. Ever.".</summary>
        public const int BannerPrivacyLine = 76;

        /// <summary>the button word of the privacy banner, in capitals where the script has them (a short call to action on a pill, like a button: opens the privacy policy): "READ".</summary>
        public const int BannerPrivacyAction = 77;

        /// <summary>the game-over button that plays the game just ended back (a button: watch the game again (glossary: game)): "Watch".</summary>
        public const int Watch = 78;

        /// <summary>the mark shown while a recorded game plays back (a label on a small badge: what is shown is a recording, not a live game): "Replay".</summary>
        public const int Replay = 79;

        /// <summary>the replay's button that plays the recorded game again from its first moment (a button under a replay: back to the beginning of the recording): "From the start".</summary>
        public const int FromStart = 80;

        /// <summary>the replay's button that jumps a few seconds on in the recorded game (a button under a replay: jump forward in the recording, as a video player's skip): "Skip ahead".</summary>
        public const int SkipAhead = 81;

        /// <summary>the replay's switch that plays the recorded game twice as fast (a switch under a replay: play at double speed (the sign × as in 2×)): "2× speed".</summary>
        public const int DoubleSpeed = 82;

        /// <summary>the menu's button that starts today's challenge, the same game for everyone on this day (a noun on a button, short: today's challenge): "Daily".</summary>
        public const int Daily = 83;

        /// <summary>under the daily button: the player's best score in today's challenge; {0} is the number (a short caption with a number in place of {0}): "Best today: {0}".</summary>
        public const int BestToday = 84;

        /// <summary>the button that opens the leaderboards, and the title of their panel (a noun, plural: the lists of the best players' scores): "Boards".</summary>
        public const int Boards = 85;

        /// <summary>the leaderboard of today's challenge, a tab of the boards panel (a tab: the board of this day): "Today".</summary>
        public const int Today = 86;

        /// <summary>the leaderboard of this week, a tab of the boards panel (a tab: the board of the week): "This week".</summary>
        public const int ThisWeek = 87;

        /// <summary>the leaderboard of all time, a tab of the boards panel (a tab: the board of every game ever played): "All time".</summary>
        public const int AllTime = 88;

        /// <summary>on the game-over card: the place of this daily game on today's board; {0} is the place (a short line with a number in place of {0}: the 12th best today): "#{0} today".</summary>
        public const int RankToday = 89;

        /// <summary>on the game-over card: the place of this game on the all-time board; {0} is the place (a short line with a number in place of {0}: the 12th best of every game ever played): "#{0} of all time".</summary>
        public const int RankAllTime = 90;

        /// <summary>on the game-over card: the server is replaying the game to check its score (a short status line, lower case where the language allows, ending in an ellipsis): "verifying…".</summary>
        public const int Verifying = 91;

        /// <summary>on the game-over card: no connection now, the game waits and is sent when the server answers (a short status line, lower case where the language allows): "offline: sent later".</summary>
        public const int SentLater = 92;

        /// <summary>on the game-over card: the server did not accept this game's score (a short status line, lower case where the language allows): "not counted".</summary>
        public const int NotCounted = 93;

        /// <summary>the boards panel when the server cannot be reached (a full sentence, short): "The server does not answer. Try again later.".</summary>
        public const int NoAnswer = 94;

        /// <summary>the boards panel when a board has no scores yet (a short, friendly sentence): "No scores yet. Be the first!".</summary>
        public const int NoScores = 95;

        /// <summary>the boards panel when a chosen game cannot be played back here (another version of the game) (a short sentence): "This game cannot be watched here.".</summary>
        public const int CannotWatch = 96;

        /// <summary>the title of the panel that asks, once, whether to put the player's scores on the online boards (a short question, the panel's title): "Play online?".</summary>
        public const int OnlineQuestion = 97;

        /// <summary>the panel that asks whether to go online: what is sent to the server (two short sentences under the question): "Your scores go on the boards under the name below. Only that name and your recorded games are sent, nothing else.".</summary>
        public const int OnlineWhat = 98;

        /// <summary>a button that offers another name for the boards (a button: suggests a different name): "Another name".</summary>
        public const int OtherName = 99;

        /// <summary>the button that puts the player's scores on the online boards (a button: a verb): "Go online".</summary>
        public const int GoOnline = 100;

        /// <summary>the button that stays offline for now (a button: declines for the time being): "Not now".</summary>
        public const int NotNow = 101;

        /// <summary>a row of the settings panel: whether the game sends its scores to the online boards (an adjective or noun as a caption; the row shows On or Off beside it): "Online".</summary>
        public const int Online = 102;

        /// <summary>a button of the settings panel: the game forgets the online player (name and key) on this computer (a button: the game forgets who the player is online): "Forget me".</summary>
        public const int ForgetMe = 103;

        /// <summary>the first-time panel when the server refused the chosen name (a short sentence): "The server refused this name. Choose another.".</summary>
        public const int NameRefused = 104;

        /// <summary>how many more points the game needs to beat the best score; {0} stands for the number (a short line on the game-over card under the scores; {0} is a number of points, 1 or more (glossary: best)): "{0} more to beat your best".</summary>
        public const int MoreToBeat = 105;

        /// <summary>the word beside the styling screen's slider that sets how much red the hair has (a label beside a slider, the colour red (as in the red of red, green and blue)): "Red".</summary>
        public const int Red = 106;
    }

    /// <summary>The Vietnamese words of two syllables or more that a line never splits (the glossary's list).</summary>
    public static readonly string[] VietnameseKeptWhole =
    [
        "cài đặt",
        "đánh giá",
        "trợ giúp",
        "điều khoản",
        "riêng tư",
        "ngôn ngữ",
        "tiếng việt",
        "tiếp tục",
        "hoàn thành",
        "tiếp theo",
        "thất bại",
        "bắt đầu",
        "bất kỳ",
        "kỷ lục",
        "chế độ",
        "mù màu",
        "phong cách",
        "kiểu tóc",
        "quay lại",
        "trò chơi",
        "âm thanh",
        "âm nhạc",
        "tạm dừng",
        "hiệu ứng",
        "chuyển động",
        "tốc độ",
        "hỗ trợ",
        "đặt lại",
        "theo dõi",
        "tin tức",
        "sớm nhất",
        "tài khoản",
        "dữ liệu",
        "cá nhân",
        "mãi mãi",
        "xem lại",
        "phát lại",
        "tua tới",
        "đổi màu",
        "ghi điểm",
        "điểm số",
        "hai mươi",
        "thử lại",
        "chơi lại",
        "lần sau",
        "đóng lại",
        "hủy bỏ",
        "bảng xếp hạng",
    ];
}

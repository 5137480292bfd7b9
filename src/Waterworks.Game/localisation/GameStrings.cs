/*
 * Holds the texts of one language as nullable fields and hands them out by string ID.
 * LanguageManager parses a "Language/" table into an object of this type, keeps it while that
 * language is in use and reads it through Lookup, a fixed switch from ID to field. A null from
 * Lookup becomes "Untitled" there, because the fallback to English applies when a whole table
 * cannot be loaded, not to a single missing text. Each ID stands in three places that must agree:
 * the field, the IDs list and the switch.
 */
namespace Waterworks.Game.Localisation;

/// <summary>
/// The texts of one language, one field per string ID; the field's name is the ID. Tables are read
/// from the packaged resources "Language/" + the language name.
/// </summary>
public sealed class GameStrings
{
    /// <summary>
    /// Null means the table gave no text for this ID. Only null turns into "Untitled" in
    /// LanguageManager, so a text that is present but empty is passed on as it is and leaves its
    /// label blank.
    /// </summary>
    public string? play;
    /// <summary>
    /// Labels name their text by a plain string, so the compiler does not notice when a field and
    /// its switch arm are renamed: a label still holding the old ID falls to the default arm, gets
    /// null and shows "Untitled".
    /// </summary>
    public string? leaderboards;
    public string? moreApps;
    public string? worldSelect;
    public string? back;
    public string? share;
    public string? shop;
    public string? shopTitle;
    public string? hint;
    /// <summary>
    /// The digit is only part of the ID. Lookup neither reads it nor puts a number into the text,
    /// so a change to the number of hints has to be made in the wording of every table as well.
    /// </summary>
    public string? watchVideoFor2Hints;
    public string? getHints;
    public string? outOfMoves;
    public string? watchVideoFor10Moves;
    public string? giveUp;
    public string? useExtra;
    /// <summary>
    /// The zero counts, since IDs are matched whole: "freePack01" finds this field, while
    /// "freePack1" matches no arm and yields null. An ID put together from a number needs two
    /// digits.
    /// </summary>
    public string? freePack01;
    public string? freePack02;
    public string? freePack03;
    public string? bonusPack;
    public string? plusLevelPacks;
    public string? world;
    /// <summary>
    /// MyLevelsRow writes this word, a space and then the number, so a text of "Level" with number
    /// 3 reads "Level 3". The number follows the word in every language there, and a placeholder
    /// inside the text would be shown as written.
    /// </summary>
    public string? level;
    public string? moves;
    /// <summary>
    /// The True and False forms are separate IDs with no fallback between them: a table that fills
    /// only resultTrue still yields null for "resultFalse".
    /// </summary>
    public string? resultTrue;
    public string? resultFalse;
    public string? nextLevelTrue;
    public string? nextLevelFalse;
    public string? replayTrue;
    public string? replayFalse;
    public string? levelScore;
    public string? totalScore;
    public string? allLevelsFinished;
    public string? noSolutionAvailable;
    public string? okay;
    /// <summary>
    /// The capital is part of the ID. The switch compares case-sensitively, so "Yes" finds this
    /// text and "yes" gives null.
    /// </summary>
    public string? Yes;
    public string? No;
    public string? AskReviewQuestion;
    public string? Korvane;
    public string? FacebookShare;
    // The key list that F1 opens: the keys, then what they do.
    public string? keysArrows;
    public string? keysSpace;
    public string? keysTab;
    public string? keysEscape;
    public string? keysGamepad;
    public string? keysMove;
    public string? keysTurn;
    public string? keysNext;
    public string? keysHint;
    public string? keysResult;
    public string? keysPad;
    public string? keysList;
    /// <summary>The notice at the foot of the screen while the save file cannot be read.</summary>
    public string? saveUnreadable;
    /// <summary>
    /// LanguageManager.OwnName reads this from the named language's own table, not from the one in
    /// use, and keeps the answer for later calls. Where it is missing, the table's name, such as
    /// "German", stands in for it instead of "Untitled".
    /// </summary>
    public string? languageName;
    public string? settingsTitle;
    /// <summary>
    /// A change of language does not rewrite these fields; LanguageManager loads a new object in
    /// place of the old one. Labels hold the string they were last given, so they change only when
    /// ReplaceTexts runs, and labels that add numbers are written again by listeners of Changed.
    /// </summary>
    public string? settingsLanguage;
    public string? settingsSystem;
    public string? settingsMusic;
    public string? settingsEffects;
    public string? settingsFullScreen;
    public string? settingsReducedMotion;
    public string? settingsColourBlind;
    public string? settingsOn;
    public string? settingsOff;
    public string? notOnDesktop;
    // Level codes: playing one from the main menu, and sharing one from the result panel.
    public string? playCode;
    public string? codePrompt;
    public string? paste;
    public string? copyCode;
    public string? copied;
    public string? levelCode;
    public string? codeNotCode;
    public string? codeMistyped;
    public string? codeVersion;
    public string? codeRefused;
    // The daily level: its page, its streaks and its result line; the week's days, Monday first, apart by spaces.
    public string? daily;
    public string? dailyTitle;
    public string? playToday;
    public string? streak;
    public string? longestStreak;
    public string? copyResult;
    /// <summary>
    /// One text carries all the days and Lookup returns it unsplit. As spaces part the days, a day
    /// name with a space inside would count as two and shift those after it.
    /// </summary>
    public string? weekDays;
    public string? paused;
    public string? @continue;
    public string? backToLevels;
    // The level editor: its buttons, its page of saved levels, its check rows and why a board cannot be saved.
    public string? create;
    public string? editorTitle;
    public string? test;
    public string? save;
    /// <summary>
    /// Besides being shown, this text decides the page arrows: MyLevelsPanel tests whether it
    /// starts from the right and, if so, puts the earlier page's arrow on the right with "&gt;". A
    /// table without it has "Untitled" tested instead, whatever the language's direction.
    /// </summary>
    public string? myLevels;
    public string? clear;
    public string? edit;
    public string? delete;
    public string? saved;
    public string? myLevelsEmpty;
    public string? editorReaches;
    /// <summary>
    /// MyLevelsRow adds ": " and the move count itself, so "Fewest moves" with 12 becomes "Fewest
    /// moves: 12". A colon at the end of the table's text would appear twice.
    /// </summary>
    public string? editorFewest;
    public string? editorSolved;
    public string? editorLimit;
    public string? editorReady;
    public string? editorHelp;
    public string? ruleNoWay;
    public string? ruleSolved;
    public string? ruleSearch;
    public string? ruleOverLimit;
    public string? ruleTooLong;
    /// <summary>
    /// The fields, IDs and the switch run in the same order, so a text added after this one goes
    /// last in IDs and just before the default arm in Lookup. Without that arm its field could be
    /// filled and Lookup would still return null.
    /// </summary>
    public string? deleteQuestion;

    /// <summary>Every string ID, in the order of the fields.</summary>
    public static IReadOnlyList<string> IDs { get; } =
    [
        "play", "leaderboards", "moreApps", "worldSelect", "back", "share",
        "shop", "shopTitle", "hint", "watchVideoFor2Hints", "getHints", "outOfMoves",
        "watchVideoFor10Moves", "giveUp", "useExtra", "freePack01", "freePack02", "freePack03",
        "bonusPack", "plusLevelPacks", "world", "level", "moves", "resultTrue",
        "resultFalse", "nextLevelTrue", "nextLevelFalse", "replayTrue", "replayFalse", "levelScore",
        "totalScore", "allLevelsFinished", "noSolutionAvailable", "okay", "Yes", "No",
        "AskReviewQuestion", "Korvane", "FacebookShare",
        "keysArrows", "keysSpace", "keysTab", "keysEscape", "keysGamepad", "keysMove",
        "keysTurn", "keysNext", "keysHint", "keysResult", "keysPad", "keysList",
        "saveUnreadable",
        "languageName", "settingsTitle", "settingsLanguage", "settingsSystem", "settingsMusic", "settingsEffects",
        "settingsFullScreen", "settingsReducedMotion", "settingsColourBlind", "settingsOn", "settingsOff", "notOnDesktop",
        "playCode", "codePrompt", "paste", "copyCode", "copied", "levelCode",
        "codeNotCode", "codeMistyped", "codeVersion", "codeRefused",
        "daily", "dailyTitle", "playToday", "streak", "longestStreak", "copyResult", "weekDays",
        "paused", "continue", "backToLevels",
        "create", "editorTitle", "test", "save", "myLevels", "clear", "edit", "delete", "saved",
        "myLevelsEmpty", "editorReaches", "editorFewest", "editorSolved", "editorLimit", "editorReady", "editorHelp",
        "ruleNoWay", "ruleSolved", "ruleSearch", "ruleOverLimit", "ruleTooLong", "deleteQuestion",
    ];

    /// <summary>
    /// The text of the field named exactly <paramref name="id"/> (case-sensitive), or null when no
    /// field has that name or the table leaves it out. A plain switch, so trimming keeps it working.
    /// </summary>
    public string? Lookup(string id) => id switch
    {
        "play" => play,
        "leaderboards" => leaderboards,
        "moreApps" => moreApps,
        "worldSelect" => worldSelect,
        "back" => back,
        "share" => share,
        "shop" => shop,
        "shopTitle" => shopTitle,
        "hint" => hint,
        "watchVideoFor2Hints" => watchVideoFor2Hints,
        "getHints" => getHints,
        "outOfMoves" => outOfMoves,
        "watchVideoFor10Moves" => watchVideoFor10Moves,
        "giveUp" => giveUp,
        "useExtra" => useExtra,
        "freePack01" => freePack01,
        "freePack02" => freePack02,
        "freePack03" => freePack03,
        "bonusPack" => bonusPack,
        "plusLevelPacks" => plusLevelPacks,
        "world" => world,
        "level" => level,
        "moves" => moves,
        "resultTrue" => resultTrue,
        "resultFalse" => resultFalse,
        "nextLevelTrue" => nextLevelTrue,
        "nextLevelFalse" => nextLevelFalse,
        "replayTrue" => replayTrue,
        "replayFalse" => replayFalse,
        "levelScore" => levelScore,
        "totalScore" => totalScore,
        "allLevelsFinished" => allLevelsFinished,
        "noSolutionAvailable" => noSolutionAvailable,
        "okay" => okay,
        "Yes" => Yes,
        "No" => No,
        "AskReviewQuestion" => AskReviewQuestion,
        "Korvane" => Korvane,
        "FacebookShare" => FacebookShare,
        "keysArrows" => keysArrows,
        "keysSpace" => keysSpace,
        "keysTab" => keysTab,
        "keysEscape" => keysEscape,
        "keysGamepad" => keysGamepad,
        "keysMove" => keysMove,
        "keysTurn" => keysTurn,
        "keysNext" => keysNext,
        "keysHint" => keysHint,
        "keysResult" => keysResult,
        "keysPad" => keysPad,
        "keysList" => keysList,
        "saveUnreadable" => saveUnreadable,
        "languageName" => languageName,
        "settingsTitle" => settingsTitle,
        "settingsLanguage" => settingsLanguage,
        "settingsSystem" => settingsSystem,
        "settingsMusic" => settingsMusic,
        "settingsEffects" => settingsEffects,
        "settingsFullScreen" => settingsFullScreen,
        "settingsReducedMotion" => settingsReducedMotion,
        "settingsColourBlind" => settingsColourBlind,
        "settingsOn" => settingsOn,
        "settingsOff" => settingsOff,
        "notOnDesktop" => notOnDesktop,
        "playCode" => playCode,
        "codePrompt" => codePrompt,
        "paste" => paste,
        "copyCode" => copyCode,
        "copied" => copied,
        "levelCode" => levelCode,
        "codeNotCode" => codeNotCode,
        "codeMistyped" => codeMistyped,
        "codeVersion" => codeVersion,
        "codeRefused" => codeRefused,
        "daily" => daily,
        "dailyTitle" => dailyTitle,
        "playToday" => playToday,
        "streak" => streak,
        "longestStreak" => longestStreak,
        "copyResult" => copyResult,
        "weekDays" => weekDays,
        "paused" => paused,
        "continue" => @continue,
        "backToLevels" => backToLevels,
        "create" => create,
        "editorTitle" => editorTitle,
        "test" => test,
        "save" => save,
        "myLevels" => myLevels,
        "clear" => clear,
        "edit" => edit,
        "delete" => delete,
        "saved" => saved,
        "myLevelsEmpty" => myLevelsEmpty,
        "editorReaches" => editorReaches,
        "editorFewest" => editorFewest,
        "editorSolved" => editorSolved,
        "editorLimit" => editorLimit,
        "editorReady" => editorReady,
        "editorHelp" => editorHelp,
        "ruleNoWay" => ruleNoWay,
        "ruleSolved" => ruleSolved,
        "ruleSearch" => ruleSearch,
        "ruleOverLimit" => ruleOverLimit,
        "ruleTooLong" => ruleTooLong,
        "deleteQuestion" => deleteQuestion,
        _ => null,
    };
}

/*
 * Holds the wording of the daily game and its replays as plain data, one row per text with both
 * languages side by side. Nothing is computed here: a row is a lookup key followed by its English
 * and Russian forms, and the numbered placeholders stay in the text until a caller formats it. The
 * key's first part groups the rows by where they belong, such as menu, daily, replay or tip.
 */
namespace Arrowdrift.Game.Screens;

/// <summary>The texts of the daily game, its results and the replays.</summary>
internal static class DailyTexts
{
    /// <summary>
    /// Both languages of a row carry the same placeholders, so one set of arguments suits either:
    /// "replay.move" with 3 and 40 gives "Move 3 of 40" or "Ход 3 из 40". Key names and the figure
    /// of 30 days are literal words, so a changed shortcut or span has to be changed here too, in
    /// both columns.
    /// </summary>
    public static readonly (string Key, string English, string Russian)[] Rows =
    [
        ("menu.daily", "Daily game", "Игра дня"),
        ("menu.daily.continue", "Continue daily", "Продолжить игру дня"),
        ("menu.daily.practice", "Daily practice", "Игра дня: тренировка"),
        ("daily.badge", "Daily game {0}", "Игра дня {0}"),
        ("daily.badge.practice", "Daily game {0}: practice, today's result stands", "Игра дня {0}: тренировка, результат дня уже есть"),
        ("stats.daily", "Daily games", "Игры дня"),
        ("daily.title", "Daily games", "Игры дня"),
        ("daily.strip", "The last 30 days", "Последние 30 дней"),
        ("daily.streak", "Current streak", "Текущая серия"),
        ("daily.beststreak", "Best streak", "Лучшая серия"),
        ("daily.days", "{0} d.", "{0} дн."),
        ("daily.result", "Latest result", "Последний результат"),
        ("daily.noresult", "No daily game finished yet", "Ни одна игра дня ещё не закончена"),
        ("daily.copy", "Copy result", "Скопировать результат"),
        ("daily.copied", "Copied to the clipboard", "Скопировано в буфер обмена"),
        ("daily.back", "Statistics", "Статистика"),
        ("replay.title", "Replay", "Повтор"),
        ("replay.move", "Move {0} of {1}", "Ход {0} из {1}"),
        ("replay.misfit", "Move {0} does not fit: the replay stops there", "Ход {0} не помещается: повтор дальше не идёт"),
        ("replay.end", "The end of the game", "Конец игры"),
        ("tip.daily", "Daily games (D)", "Игры дня (D)"),
        ("tip.replay.watch", "Watch this game again", "Посмотреть эту игру снова"),
        ("tip.replay.back", "One move back (←)", "На ход назад (←)"),
        ("tip.replay.forward", "One move on (→)", "На ход вперёд (→)"),
        ("tip.replay.pause", "Pause (Space)", "Пауза (пробел)"),
        ("tip.replay.play", "Play (Space)", "Воспроизвести (пробел)"),
        ("tip.replay.speed", "Speed: 1×, 2× or 4× (keys 1, 2, 4)", "Скорость: 1×, 2× или 4× (клавиши 1, 2, 4)"),
        ("tip.replay.close", "Back to the menu (Esc)", "В меню (Esc)"),
        ("replay.cannot", "Could not open {0} as a replay; see the log.", "Не удалось открыть {0} как повтор; подробности в журнале."),
    ];
}

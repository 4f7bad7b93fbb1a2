-- The funnel's questions over the events table (docs/funnel.md). Each query is plain SQL that both DuckDB
-- and ClickHouse run as it stands: no joins, no window functions, no engine's own functions. Each starts
-- with a "-- name:" line, which the program reads them by.

-- name: funnel
-- Players who reached each level (any event on it), who fought on it, and who won it.
SELECT run, level,
    count(DISTINCT player) AS players,
    coalesce(count(DISTINCT CASE WHEN event = 'Level started' THEN player END), 0) AS started,
    coalesce(count(DISTINCT CASE WHEN event = 'Level completed' THEN player END), 0) AS completed
FROM events
WHERE level IS NOT NULL
GROUP BY run, level
ORDER BY run, level;

-- name: levels
-- Attempts (fights started) and minutes per level, in all and per player who fought on it. A level's minutes
-- in a session run from its first event to its last one.
SELECT run, level,
    sum(player_attempts) AS attempts,
    count(*) AS players,
    round(sum(player_attempts) / count(*), 2) AS attempts_per_player,
    round(sum(player_seconds) / 60, 1) AS minutes,
    round(sum(player_seconds) / 60 / count(*), 2) AS minutes_per_player
FROM (
    SELECT run, player, level, sum(session_attempts) AS player_attempts, sum(session_seconds) AS player_seconds
    FROM (
        SELECT run, player, session, level,
            sum(CASE WHEN event = 'Level started' THEN 1 ELSE 0 END) AS session_attempts,
            max(time) - min(time) AS session_seconds
        FROM events
        WHERE level IS NOT NULL
        GROUP BY run, player, session, level
    ) AS in_sessions
    GROUP BY run, player, level
) AS per_player
WHERE player_attempts > 0
GROUP BY run, level
ORDER BY run, level;

-- name: ads_per_level
-- Videos and interstitials per level and the seconds they kept the player: from the ad's start to the
-- ad event its close sends. A session's level whose starts and closes do not pair up is left out.
SELECT run, level,
    sum(level_ads) AS ads,
    round(sum(level_ad_seconds), 1) AS ad_seconds,
    count(DISTINCT player) AS watchers,
    round(sum(level_ad_seconds) / count(DISTINCT player), 1) AS ad_seconds_per_watcher
FROM (
    SELECT run, player, session, level,
        sum(CASE WHEN event IN ('RV started', 'Inter started') THEN 1 ELSE 0 END) AS level_ads,
        sum(CASE WHEN event LIKE 'Ad Show %' THEN time ELSE 0 END)
            - sum(CASE WHEN event IN ('RV started', 'Inter started') THEN time ELSE 0 END) AS level_ad_seconds
    FROM events
    WHERE level IS NOT NULL
    GROUP BY run, player, session, level
    HAVING sum(CASE WHEN event IN ('RV started', 'Inter started') THEN 1 ELSE 0 END)
        = sum(CASE WHEN event LIKE 'Ad Show %' THEN 1 ELSE 0 END)
) AS paired
WHERE level_ads > 0
GROUP BY run, level
ORDER BY run, level;

-- name: ads_per_player
-- The same seconds per player, over all of the player's levels.
SELECT run, player,
    sum(level_ads) AS ads,
    round(sum(level_ad_seconds), 1) AS ad_seconds
FROM (
    SELECT run, player, session, level,
        sum(CASE WHEN event IN ('RV started', 'Inter started') THEN 1 ELSE 0 END) AS level_ads,
        sum(CASE WHEN event LIKE 'Ad Show %' THEN time ELSE 0 END)
            - sum(CASE WHEN event IN ('RV started', 'Inter started') THEN time ELSE 0 END) AS level_ad_seconds
    FROM events
    GROUP BY run, player, session, level
    HAVING sum(CASE WHEN event IN ('RV started', 'Inter started') THEN 1 ELSE 0 END)
        = sum(CASE WHEN event LIKE 'Ad Show %' THEN 1 ELSE 0 END)
) AS paired
GROUP BY run, player
ORDER BY run, player;

-- name: offers
-- How often each offer was put before a player, and how often it was taken (by video, coupon or for free).
SELECT run, offer,
    sum(CASE WHEN step = 'shown' THEN 1 ELSE 0 END) AS shown,
    sum(CASE WHEN step = 'taken' THEN 1 ELSE 0 END) AS taken
FROM (
    SELECT run,
        CASE
            WHEN event IN ('Debrief Shown', 'RV completed ClaimX', 'Purchased ClaimX For Coupons') THEN 'ClaimX'
            WHEN event IN ('LuckyBox Auto Popup', 'Button LuckyBox', 'Button Free LuckyBox', 'RV completed LuckyBox',
                'Purchased LuckyBox For Coupons') THEN 'LuckyBox'
            WHEN event IN ('Click Present Timer', 'Button Lobby TimerOffer', 'Present TimerOffer Opened') THEN 'TimerOffer'
            WHEN event IN ('Click BubbleOffer', 'Purchased BubbleOffer for RV', 'Purchased BubbleOffer For Coupons') THEN 'BubbleOffer'
            WHEN event IN ('NewCard Reward Offer Shown', 'RV completed NewCard Reward', 'Purchased NewCard For Coupons') THEN 'NewCard'
            ELSE 'HardPack'
        END AS offer,
        CASE
            WHEN event IN ('Debrief Shown', 'LuckyBox Auto Popup', 'Button LuckyBox', 'Click Present Timer',
                'Button Lobby TimerOffer', 'Click BubbleOffer', 'NewCard Reward Offer Shown', 'Auto Show Promo HardPack',
                'Button Promo HardPack') THEN 'shown'
            ELSE 'taken'
        END AS step
    FROM events
    WHERE event IN ('Debrief Shown', 'RV completed ClaimX', 'Purchased ClaimX For Coupons',
        'LuckyBox Auto Popup', 'Button LuckyBox', 'Button Free LuckyBox', 'RV completed LuckyBox', 'Purchased LuckyBox For Coupons',
        'Click Present Timer', 'Button Lobby TimerOffer', 'Present TimerOffer Opened',
        'Click BubbleOffer', 'Purchased BubbleOffer for RV', 'Purchased BubbleOffer For Coupons',
        'NewCard Reward Offer Shown', 'RV completed NewCard Reward', 'Purchased NewCard For Coupons',
        'Auto Show Promo HardPack', 'Button Promo HardPack', 'Purchased HardPack for RV', 'Purchased HardPack For Coupons')
) AS steps
GROUP BY run, offer
ORDER BY run, offer;

-- name: quits
-- Where players stopped: the last level each one reached (a player who won every level asked for stands on
-- the one after), and the level each session ended on.
SELECT run, last_level AS level, count(*) AS players_left
FROM (
    SELECT run, player, max(level) AS last_level
    FROM events
    GROUP BY run, player
) AS per_player
GROUP BY run, last_level
ORDER BY run, last_level;

-- name: session_ends
SELECT run, end_level AS level, count(*) AS sessions_ended
FROM (
    SELECT run, player, session, max(level) AS end_level
    FROM events
    GROUP BY run, player, session
) AS per_session
GROUP BY run, end_level
ORDER BY run, end_level;

#!/usr/bin/env bash
# Kills the game at random moments of purchases, a won mission and a reward, and checks what the next start finds.
# Each round plays the same seeded headless run in a fresh data folder: eight medical-kit purchases in the menu's
# store, the first mission won, the share reward, eight more purchases. The script prints the stored values after
# every one of them, so the lines printed before the signal are the results the game had shown (acknowledged).
# After the signal a second run reads the store back. A round is
#   lost        when the store holds an earlier state than the last one printed,
#   torn        when it holds a state the uninterrupted run never had (coins paid without the kit, a win's coins
#               without its level, ...),
#   unreadable  when no generation of the store could be read back,
#   repaired    when the next start had to repair a stored value (the game's own writes are always in range).
# For SIGTERM and SIGINT the killed run must also have logged "Vornak stopped".
#   scripts/kill-harness.sh                 100 rounds each of KILL, TERM and INT
#   scripts/kill-harness.sh 40 KILL TERM    40 rounds of each named signal
# Exit status 0 when nothing was lost, torn, unreadable or repaired and every TERM and INT round stopped cleanly.
set -euo pipefail
set -m # background runs keep SIGINT (a shell without job control starts them with it ignored)

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
rounds="${1:-100}"
shift || true
signals=("$@")
if ((${#signals[@]} == 0)); then
    signals=(KILL TERM INT)
fi

parallel=4
dotnet build "$root/src/Vornak" -c Release -nologo -v quiet >/dev/null
game="$root/src/Vornak/bin/Release/net10.0/Vornak"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

buy='press store_selection.buy_medic_pack "medical kit pack"
print pref total_coins
print pref medic_pack_count'
{
    echo 'press preloadingscene.yes_consent 1'
    echo 'wait-until scene main_menu 20'
    echo 'set pref total_coins int 100000'
    echo 'frames 10'
    echo 'press main_menu_1.language_has_been_changed 1'
    echo 'frames 10'
    echo 'press main_menu_1.store_open 0'
    echo 'frames 5'
    # The menu writes its fallback of 1 on its start; every later state has it.
    echo 'print pref levels_unlocked'
    for _ in 1 2 3 4 5 6 7 8; do echo "$buy"; done
    echo 'press store_selection.back_pressed'
    echo 'frames 10'
    echo 'press main_menu_1.play_btn_presssed'
    echo 'frames 30'
    echo 'press main_menu_1.LevelButtonPressed 1'
    echo 'frames 30'
    echo 'press weapon_selection.next_pressed'
    # Game time: headless frames run far ahead of the scene's preparation on its worker thread.
    echo 'wait-until scene 1 3000'
    echo 'frames 20'
    echo 'press game_starter.start_the_game'
    echo 'wait 1'
    echo 'press InGameGUI.air_strike_pressed'
    echo 'wait 12.5'
    echo 'print pref total_coins'
    echo 'print pref levels_unlocked'
    echo 'print pref RunningLevel'
    echo 'press MissionShareButton.open_share_offer'
    echo 'frames 5'
    echo 'press InGameGUI.share_game'
    echo 'print pref total_coins'
    echo 'frames 5'
    echo 'press InGameGUI.ok_pressed_share_added_coins'
    echo 'frames 5'
    echo 'press InGameGUI.home_btn_pressed'
    echo 'wait-until scene main_menu 3000'
    echo 'frames 30'
    echo 'press main_menu_1.store_open 0'
    echo 'frames 5'
    for _ in 1 2 3 4 5 6 7 8; do echo "$buy"; done
    echo 'quit'
} >"$scratch/round.txt"

printf '%s\n' 'print pref total_coins' 'print pref medic_pack_count' 'print pref levels_unlocked' 'print pref RunningLevel' 'quit' >"$scratch/read.txt"

# The states a run goes through, one line each ("coins medic levels running", "-" for a key not stored), from its
# printed lines: a state is complete after each purchase (the kit count printed), the win (its RunningLevel) and
# the reward (the balance printed right after the win's).
states() {
    awk '
        /^ok print pref / { key = $4; next }
        /^= / {
            v[key] = $3
            if (key == "medic_pack_count" || key == "RunningLevel" || (key == "total_coins" && share == 1)) emit()
            if (key == "total_coins" && share == 1) share = 2
            if (key == "RunningLevel") share = 1
            next
        }
        function emit() { printf "%s %s %s %s\n", val("total_coins"), val("medic_pack_count"), val("levels_unlocked"), val("RunningLevel") }
        function val(k) { return (k in v) ? v[k] : "-" }
    ' "$1"
}

# The store as the next start finds it, without the start-up scene writing its defaults first.
read_back() {
    { "$game" --headless --development-build --scene placeholder --data-dir "$1" --script "$scratch/read.txt" 2>"$2" || true; } | awk '
        /^ok print pref / { key = $4; next }
        /^FAIL / { if ($0 ~ /no preference/) { split($0, p, "print pref "); split(p[2], q, ":"); v[q[1]] = "-" } next }
        /^= / { v[key] = $3 }
        END { printf "%s %s %s %s\n", val("total_coins"), val("medic_pack_count"), val("levels_unlocked"), val("RunningLevel") }
        function val(k) { return (k in v) ? v[k] : "?" }
    '
}

# The uninterrupted run: its states, and how long it takes (the signal falls anywhere inside).
mkdir "$scratch/reference"
start=$(date +%s%N)
"$game" --headless --seed 7 --data-dir "$scratch/reference" --script "$scratch/round.txt" >"$scratch/reference.out" 2>/dev/null || true
span_ms=$(( ($(date +%s%N) - start) / 1000000 ))
states "$scratch/reference.out" >"$scratch/reference.states"
if grep -q '^FAIL' "$scratch/reference.out"; then
    echo "kill-harness: the uninterrupted run failed:" >&2
    grep '^FAIL' "$scratch/reference.out" >&2
    exit 1
fi
echo "uninterrupted run: $(wc -l <"$scratch/reference.states") acknowledged states in ${span_ms} ms"

# Index of a state among the reference's (1-based), 0 for a state before the first purchase, -1 for none.
index_of() {
    local state="$1"
    local n
    n=$(grep -n -x -F -- "$state" "$scratch/reference.states" | head -1 | cut -d: -f1 || true)
    if [[ -n "$n" ]]; then
        echo "$n"
    elif [[ "$state" =~ ^(-|10|100000)\ (-|3)\ (-|1)\ -$ ]]; then
        echo 0
    else
        echo -1
    fi
}

status=0
for signal in "${signals[@]}"; do
    lost=0 torn=0 unreadable=0 repaired=0 stopped=0 unclean=0 unstarted=0 acked_total=0 set_aside=0 at_start=0 shopping=0 at_win=0
    declare -A pid=() due=() begun=()
    next=1 done=0
    finish() {
        local r="$1" dir="$scratch/$signal-$1"
        local acked final n
        acked=$(states "$dir.out" | wc -l)
        acked_total=$((acked_total + acked))
        # Where the signal fell: before the first purchase was shown, among the purchases, or in the mission
        # (from the eighth purchase, state 8, to the reward after the win, state 10).
        if ((acked == 0)); then
            at_start=$((at_start + 1))
        elif ((acked == 8 || acked == 9)); then
            at_win=$((at_win + 1))
        else
            shopping=$((shopping + 1))
        fi
        if [[ "$signal" != KILL ]]; then
            if ! grep -q 'Vornak starting' "$dir/vornak.log" 2>/dev/null; then
                # The signal came while the runtime itself was starting, before the game could take it: the
                # runtime ends the process, which had not opened anything yet.
                unstarted=$((unstarted + 1))
            elif [[ "$(grep -c 'Vornak stopped' "$dir/vornak.log" 2>/dev/null || true)" == 1 ]]; then
                stopped=$((stopped + 1))
            else
                unclean=$((unclean + 1))
                echo "  round $r: the run did not log \"Vornak stopped\""
            fi
        fi
        final=$(read_back "$dir" "$dir.read.err")
        if grep -q -E 'no generation or backup could be read|no current generation could be read' "$dir.read.err" || [[ "$final" == *"?"* ]]; then
            unreadable=$((unreadable + 1))
            echo "  round $r: unreadable store ($final)"
        fi
        set_aside=$((set_aside + $(grep -c 'kept it aside' "$dir.read.err" || true)))
        # The game's own writes are always in range: a repair here would be a rule that is wrong.
        if grep -q -E 'repaired to its default|dropped, so it reads as never set' "$dir.read.err"; then
            repaired=$((repaired + 1))
            echo "  round $r: a stored value was repaired: $(grep -m1 -E 'repaired to|dropped, so' "$dir.read.err")"
        fi
        n=$(index_of "$final")
        if ((n < 0)); then
            torn=$((torn + 1))
            echo "  round $r: torn state \"$final\" after $acked acknowledged"
        elif ((n < acked)); then
            lost=$((lost + 1))
            echo "  round $r: lost: state $n of the run, but $acked were acknowledged (\"$final\")"
        fi
    }
    while ((done < rounds)); do
        while ((next <= rounds && ${#pid[@]} < parallel)); do
            dir="$scratch/$signal-$next"
            mkdir "$dir"
            "$game" --headless --seed 7 --data-dir "$dir" --script "$scratch/round.txt" >"$dir.out" 2>/dev/null &
            pid[$next]=$!
            begun[$next]=$(date +%s%N)
            # Anywhere from about the first purchase (the start-up takes the first third of the run) to a little
            # past the end of the uninterrupted run.
            due[$next]=$(( begun[$next] + span_ms * 350000 + (RANDOM * 32768 + RANDOM) % (span_ms * 700 + 50000) * 1000 ))
            next=$((next + 1))
        done
        sleep 0.005
        now=$(date +%s%N)
        for r in "${!pid[@]}"; do
            p=${pid[$r]}
            if kill -0 "$p" 2>/dev/null; then
                if ((now >= due[$r])); then
                    kill -s "$signal" "$p" 2>/dev/null || true
                    due[$r]=$((now + 10000000000)) # a TERM or INT run has ten seconds to stop, then gets a KILL
                elif ((now - begun[$r] > 60000000000)); then
                    kill -s KILL "$p" 2>/dev/null || true
                fi
                continue
            fi
            wait "$p" 2>/dev/null || true
            unset "pid[$r]"
            finish "$r"
            done=$((done + 1))
        done
    done
    unset pid due begun
    echo "SIG$signal: $rounds rounds (signal before the first purchase $at_start, among the purchases $shopping, in the mission up to the win and its reward $at_win), $acked_total acknowledged states, lost $lost, torn $torn, unreadable $unreadable, repaired $repaired$([[ "$signal" == KILL ]] || echo ", \"Vornak stopped\" logged in $stopped, missing in $unclean, signal before the game had started $unstarted"), torn slots set aside on the next start $set_aside"
    if ((lost + torn + unreadable + repaired + unclean > 0)); then
        status=1
    fi
done
exit "$status"

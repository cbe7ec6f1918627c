#!/usr/bin/env bash
# The test pilot's trial: twenty seeds on each of levels 1-5, 10, 30 and 100 on a real map (the town unless
# --map names another), played headless by the script driver's autoplay (tests/Vornak.Tests/EndToEnd/PilotTrials.cs).
# Every mission must end; the summary gives each level's wins and losses and the game time the missions took,
# and the per-seed lines follow. It takes a few minutes and runs four test processes at once. Exit status 0 when
# every mission ended.
#   scripts/pilot-trial.sh                       every level in the town
#   scripts/pilot-trial.sh 2 30                  only these levels
#   scripts/pilot-trial.sh --map port 1 5 30     on another map (0 or town, 1 or port, 2 or village)
#   scripts/pilot-trial.sh --seeds 10 1          ten seeds a level instead of twenty
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source "$root/scripts/map-index.sh"
cd "$root"
map=0
seeds=""
levels=()
while (($# > 0)); do
    case "$1" in
        --map) map="$(map_index "${2:-}" pilot-trial)" || exit 2; shift ;;
        --seeds)
            [[ "${2:-}" =~ ^[1-9][0-9]*$ ]] || { echo "pilot-trial: --seeds wants a whole number, not ${2:-nothing}" >&2; exit 2; }
            seeds="$2"
            shift ;;
        *) levels+=("$1") ;;
    esac
    shift
done
if ((${#levels[@]} == 0)); then
    levels=(100 30 10 5 4 3 2 1)
fi

dotnet build tests/Vornak.Tests -c Release -nologo -v quiet >/dev/null

scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

# Four groups, the longest levels first so they start at once.
groups=("" "" "" "")
for i in "${!levels[@]}"; do
    level="${levels[$i]}"
    [[ "$level" =~ ^[0-9]+$ ]] || { echo "pilot-trial: not a level number: $level" >&2; exit 2; }
    g=$((i % 4))
    groups[$g]+="${groups[$g]:+|}DisplayName~level: $level\\)"
done

pids=()
for g in 0 1 2 3; do
    [[ -n "${groups[$g]}" ]] || continue
    VORNAK_TRIALS=1 VORNAK_TRIAL_MAP="$map" VORNAK_TRIAL_SEEDS="$seeds" dotnet test tests/Vornak.Tests -c Release --no-build -nologo \
        --filter "FullyQualifiedName~EndToEnd.PilotTrials&(${groups[$g]})" \
        --logger "console;verbosity=detailed" >"$scratch/group-$g.txt" 2>&1 &
    pids+=($!)
done

status=0
for pid in "${pids[@]}"; do
    wait "$pid" || status=1
done

echo "== summary"
grep -h -E '^ *trial level [0-9]+:' "$scratch"/group-*.txt | sed 's/^ *//' | sort -t' ' -k3,3n
echo "== missions"
grep -h -E '^ *trial level [0-9]+ seed' "$scratch"/group-*.txt | sed 's/^ *//' | sort -t' ' -k3,3n -k5,5n
if ((status != 0)); then
    echo "== failures"
    grep -h -E 'Failed |did not end' "$scratch"/group-*.txt | grep -v '^ *trial level' || true
fi
exit "$status"

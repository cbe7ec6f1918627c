#!/usr/bin/env bash
# Renders the game's spoken radio lines into the small files the game embeds
# (src/Vornak.Game/Content/Audio/Voice/<id>.wav): 16 kHz mono, 8-bit mu-law in a
# WAV container, which the game decodes itself. The radio colouring (band-pass,
# a little drive, the squelch) is added by the game when it loads a line, so the
# files stay clean speech.
#
# Needs espeak-ng and sox (Debian: apt-get install -y espeak-ng sox). Run it from
# anywhere; it rewrites every file, and the output is the same on every run, so
# re-running it changes nothing unless a line or a setting here changed.
# Keep the list in step with VoiceLines.cs (a test checks every line there has a file).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/src/Vornak.Game/Content/Audio/Voice"

for tool in espeak-ng sox; do
    if ! command -v "$tool" >/dev/null 2>&1; then
        echo "render-voice-lines: $tool is missing (apt-get install -y espeak-ng sox)" >&2
        exit 1
    fi
done

# A low, clipped male voice, a little slower than the default, as a radio operator speaks.
voice="en-us+m3"
speed=150
pitch=32

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

count=0
while IFS='|' read -r id text; do
    [ -z "$id" ] && continue
    espeak-ng -v "$voice" -s "$speed" -p "$pitch" -a 100 -w "$tmp/$id.raw.wav" "$text"

    # Trim the silence at both ends, leave a breath of room, level it just under full scale, and store it as
    # 16 kHz 8-bit mu-law. No dither: it would only add hiss, and the files must come out the same every time.
    sox -D "$tmp/$id.raw.wav" -r 16000 -c 1 -e u-law -b 8 "$out/$id.wav" \
        silence 1 0.01 0.3% reverse silence 1 0.01 0.3% reverse \
        highpass 90 pad 0.03 0.06 norm -1 rate -v 16000
    count=$((count + 1))
    printf '%-24s %s\n' "$id" "$(sox --i -D "$out/$id.wav") s"
done <<'LINES'
mission_accomplished|Mission accomplished
mission_failed|Mission failed
you_have_been_spotted|You have been spotted
enemy_down|Enemy down
enemy_spotted|Enemy spotted
wave_incoming|Wave incoming
here_they_come|Here they come
head_shot|Head shot
reloading|Reloading
man_down|Man down
good_job_soldier|Good job, soldier
air_strike_inbound|Air strike inbound
requesting_air_support|Requesting air support
open_fire|Open fire
under_heavy_fire|We are under heavy fire
LINES

total=$(du -cb "$out"/*.wav | tail -1 | cut -f1)
echo "render-voice-lines: $count lines, $total bytes"

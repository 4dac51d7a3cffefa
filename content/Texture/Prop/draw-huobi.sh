#!/bin/sh
# Draws the stock and money icons Huobi3..Huobi6 (128 x 128, alpha) with ImageMagick 6, in the coins' style:
# a dark rim, a coloured disc and a light emblem. Run from this folder: sh draw-huobi.sh
set -e

. ./disc.sh

# Hedan: a nuke, red disc with a yellow three-bladed sign.
disc Huobi3.png "#6E1010" "#C62828"
convert Huobi3.png -fill "#FFD54F" \
  -draw "path 'M 64,64 L 64,24 A 40,40 0 0,1 98.6,44 Z'" \
  -draw "path 'M 64,64 L 98.6,84 A 40,40 0 0,1 29.4,84 Z' " \
  -fill "#C62828" -draw "path 'M 64,64 L 64,104 A 40,40 0 0,1 29.4,84 Z'" \
  -fill "#FFD54F" -draw "path 'M 64,64 L 29.4,44 A 40,40 0 0,1 64,24 Z'" \
  -fill "#C62828" -draw "path 'M 64,64 L 64,24 A 40,40 0 0,0 29.4,44 Z'" \
  -fill "#FFD54F" -draw "path 'M 64,64 L 29.4,84 A 40,40 0 0,1 29.4,44 Z'" \
  -fill "#C62828" -draw "circle 64,64 64,52" -fill "#FFD54F" -draw "circle 64,64 64,57" Huobi3.png

# Wurenji: a drone, blue disc with a light cross of arms and four rotors.
disc Huobi4.png "#0D2C54" "#1E63B8"
convert Huobi4.png -stroke "#E3F2FD" -strokewidth 9 -draw "line 38,38 90,90" -draw "line 90,38 38,90" -stroke none \
  -fill "#E3F2FD" -draw "circle 36,36 36,22" -draw "circle 92,36 92,22" -draw "circle 36,92 36,78" -draw "circle 92,92 92,78" \
  -fill "#1E63B8" -draw "circle 36,36 36,29" -draw "circle 92,36 92,29" -draw "circle 36,92 36,85" -draw "circle 92,92 92,85" \
  -fill "#E3F2FD" -draw "roundrectangle 52,52 76,76 6,6" Huobi4.png

# qian: money, green disc with a banknote.
disc Huobi5.png "#1B4D20" "#2E7D32"
convert Huobi5.png -fill "#C8E6C9" -draw "roundrectangle 26,42 102,86 6,6" \
  -fill "#2E7D32" -draw "circle 64,64 64,52" -fill "#C8E6C9" -draw "rectangle 61,54 67,74" \
  -fill "#2E7D32" -draw "circle 34,50 34,47" -draw "circle 94,78 94,75" Huobi5.png

# Zhangai: obstacle clearing, orange disc with a striped barrier.
disc Huobi6.png "#6D3A00" "#EF6C00"
convert Huobi6.png -fill "#FFFFFF" -draw "rectangle 28,52 100,74" \
  -fill "#D32F2F" -draw "polygon 34,52 46,52 36,74 28,74 28,64" -draw "polygon 58,52 70,52 60,74 48,74" -draw "polygon 82,52 94,52 84,74 72,74" \
  -fill "#4E342E" -draw "rectangle 34,74 40,98" -draw "rectangle 88,74 94,98" Huobi6.png

# No time stamps, so that drawing again gives the same files.
mogrify -strip -define png:exclude-chunks=date,time Huobi3.png Huobi4.png Huobi5.png Huobi6.png
